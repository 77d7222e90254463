namespace Blockyard.Engine.Platform;

/// <summary>How a shown advertisement ended, as the advertising service reports it.</summary>
public enum ShowResult
{
    /// <summary>It could not be shown: not ready, another one up, or its scene ended under it.</summary>
    Failed,

    /// <summary>The player closed it before its countdown ran out.</summary>
    Skipped,

    /// <summary>It ran to the end of its countdown.</summary>
    Finished,
}
