namespace Blockyard.Engine.UI;

/// <summary>What an unwrapped line wider than its label does; and, for wrapped text, the lines below its label's height.</summary>
public enum TextOverflow
{
    /// <summary>Drawn whole, past the label's edges (wrapped: every line, past its bottom).</summary>
    Spill,

    /// <summary>Cut to fit, its end replaced by "..." (wrapped: the lines that fit, the last ending in "...").</summary>
    CutEnd,

    /// <summary>Cut to fit, its start replaced by "...": the end stays in sight, as where a name is typed.</summary>
    CutStart,
}
