namespace Blockyard.Engine.UI;

/// <summary>Fades an object and everything below it, and can let the pointer pass through them (a dragged item does).</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, the pointer ignores the group's graphics and finds what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
