namespace Blockyard.Engine.UI;

/// <summary>What an unwrapped line wider than its label does.</summary>
public enum TextOverflow
{
    /// <summary>Drawn whole, past the label's edges.</summary>
    Spill,

    /// <summary>Cut to fit, its end replaced by "...".</summary>
    CutEnd,

    /// <summary>Cut to fit, its start replaced by "...": the end stays in sight, as where a name is typed.</summary>
    CutStart,
}
