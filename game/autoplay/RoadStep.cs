namespace Cellar.Game.Autoplay;

/// <summary>One step of the road, as a road file writes it. Values may name a variable as <c>$name</c>.</summary>
public sealed class RoadStep
{
    public const float DefaultLimit = 60f;
    public const float DefaultWithin = 0.3f;

    public required string room;
    public required StepKind kind;
    /// <summary>The step's value: a path, a text, a number; for <see cref="StepKind.LookFor"/> the first spot.</summary>
    public required string target;
    /// <summary>The spots of <see cref="StepKind.LookFor"/>, in the order they are walked to.</summary>
    public IReadOnlyList<string> targets = [];
    /// <summary>The milestone's words; the kind and value when the road gives none.</summary>
    public string? say;
    /// <summary>Name given to the thing a <see cref="StepKind.LookFor"/> found.</summary>
    public string? bind;
    /// <summary>A door's button and the room behind it.</summary>
    public string? button, to;
    /// <summary>What a tap opens elsewhere (a panel over the thing): shown, the tap is answered.</summary>
    public string? shows;
    /// <summary>A click that is not needed once this shows first (an advertisement that may not come).</summary>
    public string? unless;
    public float within = DefaultWithin;
    public float limit = DefaultLimit;
    /// <summary>File and line, for errors.</summary>
    public string where = "";
    /// <summary>On the first step of a leg: what a start in its room is given (its file's <c>given:</c>).</summary>
    public IReadOnlyList<RoadGiven> given = [];

    public string Label => say ?? $"{Road.KeyOf(kind)} {(targets.Count > 1 ? string.Join(" / ", targets) : target)}";

    public string Milestone => $"{room}: {Label}";
}
