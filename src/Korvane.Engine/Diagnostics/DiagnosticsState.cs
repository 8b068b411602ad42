namespace Korvane.Engine;

/// <summary>The log's statics: subscribers, console settings and the run of repeated entries.</summary>
sealed class DiagnosticsState : StaticStateOwner
{
    public override IReadOnlyList<Type> Types { get; } = [typeof(Log)];

    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(Log), "ErrorStackTraces", "wired once by the host (the game's asset registration asks its preferences)"),
        Keep(typeof(Log), "Quotes", "the quote characters: a constant table"),
    ];

    public override void Reset() => Log.ResetStatics();
}
