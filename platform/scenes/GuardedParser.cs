using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Cellar.Platform;

/// <summary>
/// Hands the YAML parser's events on while holding a scene or recipe file to what the loader can afford: the node
/// tree is built and walked recursively, so nesting is capped before it can overflow the stack, and an
/// alias counts as everything it stands for, so a few nested aliases cannot expand to millions of values.
/// An alias must name an anchor that is already complete: one used inside its own anchor would make
/// the tree a loop.
/// </summary>
internal sealed class GuardedParser(IParser inner) : IParser
{
    private const int MaxNesting = YamlLimits.MaxNesting;
    private const long MaxValues = YamlLimits.MaxValues;

    private sealed class Open(AnchorName anchor, Mark start, bool flow)
    {
        public readonly AnchorName anchor = anchor;
        public readonly Mark start = start;
        public readonly bool flow = flow;
        public long values = 1;
        public int height = 1;
    }

    private readonly Stack<Open> open = new();
    private readonly Dictionary<AnchorName, (long values, int height)> anchors = new();
    private long values;

    public ParsingEvent? Current => inner.Current;

    /// <summary>The innermost <c>[</c> or <c>{</c> still open, for a parser that fails without a place.</summary>
    public Mark? OpenFlow => open.FirstOrDefault(o => o.flow)?.start;

    /// <summary>Where the last event ended: the place reached before a failure.</summary>
    public Mark? Reached { get; private set; }

    public bool MoveNext()
    {
        if (!inner.MoveNext()) return false;
        var e = inner.Current!;
        Reached = e.End;
        switch (e)
        {
            case DocumentStart:
                anchors.Clear();
                values = 0;
                break;
            case MappingStart m:
                Start(m, m.Style == YamlDotNet.Core.Events.MappingStyle.Flow);
                break;
            case SequenceStart s:
                Start(s, s.Style == YamlDotNet.Core.Events.SequenceStyle.Flow);
                break;
            case MappingEnd or SequenceEnd when open.Count > 0:
                var done = open.Pop();
                Finish(done.anchor, done.values, done.height);
                break;
            case Scalar s:
                Count(1, e);
                Finish(s.Anchor, 1, 1);
                break;
            case AnchorAlias a:
                if (open.Any(o => o.anchor == a.Value))
                    throw new YamlException(e.Start, e.End, $"alias '*{a.Value}' is used inside its own anchor");
                if (!anchors.TryGetValue(a.Value, out var size))
                    throw new YamlException(e.Start, e.End, $"alias '*{a.Value}' names no anchor before it");
                if (open.Count + size.height > MaxNesting)
                    throw new YamlException(e.Start, e.End, $"alias '*{a.Value}' nests values more than {MaxNesting} deep");
                Count(size.values, e);
                Finish(AnchorName.Empty, size.values, size.height);
                break;
        }
        return true;
    }

    private void Start(NodeEvent e, bool flow)
    {
        if (open.Count >= MaxNesting)
            throw new YamlException(e.Start, e.End, $"values nested more than {MaxNesting} deep");
        Count(1, e);
        open.Push(new Open(e.Anchor, e.Start, flow));
    }

    private void Count(long n, ParsingEvent e)
    {
        values += n;
        if (values > MaxValues)
            throw new YamlException(e.Start, e.End, $"the file stands for more than {MaxValues} values once its aliases are expanded");
    }

    /// <summary>A finished node adds its size to its parent and is remembered under its anchor.</summary>
    private void Finish(AnchorName anchor, long size, int height)
    {
        if (open.TryPeek(out var parent))
        {
            parent.values += size;
            parent.height = Math.Max(parent.height, height + 1);
        }
        if (!anchor.IsEmpty) anchors[anchor] = (size, height);
    }
}
