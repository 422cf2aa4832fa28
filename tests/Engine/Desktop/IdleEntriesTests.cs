using Cellar.Desktop;

namespace Cellar.Tests.Engine.Desktop;

/// <summary>The GPU cache's bookkeeping of what was drawn when: what goes undrawn long enough is handed back once, the rest is kept.</summary>
public class IdleEntriesTests
{
    [Fact]
    public void An_entry_unasked_for_longer_than_the_span_is_handed_back_once_and_one_asked_for_again_starts_over()
    {
        var use = new IdleEntries<string>(100);
        use.Used("hall wall", 0);
        use.Used("garden grass", 0);
        Assert.Empty(use.TakeIdle(50));

        use.Used("hall wall", 90);
        Assert.Equal(["garden grass"], use.TakeIdle(150));
        Assert.Equal(1, use.Count);
        // Looked at no more than four times a span: a quarter later, and only then, the next.
        Assert.Empty(use.TakeIdle(170));
        Assert.Empty(use.TakeIdle(175));
        Assert.Equal(["hall wall"], use.TakeIdle(200));

        use.Used("garden grass", 210);
        Assert.Empty(use.TakeIdle(300));
        Assert.Equal(["garden grass"], use.TakeIdle(330));
        Assert.Equal(0, use.Count);
    }
}
