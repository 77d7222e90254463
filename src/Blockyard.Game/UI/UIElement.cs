using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Audio;

namespace Blockyard.Game.UI;

/// <summary>
/// A panel that comes and goes by sliding: shown from <see cref="startPos"/> to <see cref="homePos"/>,
/// hidden from where it is to <see cref="endPos"/>. Found by its element name through <see cref="UIManager"/>.
/// </summary>
public sealed class UIElement : Behaviour
{
    public string elementName = "";
    public AudioClip? onAppearClip;
    public Vector2 startPos = new(-2000, 0);
    public Vector2 homePos = Vector2.Zero;
    public Vector2 endPos = new(2000, 0);
    public bool isHidden = true;
    public UiEvent OnShow = new();
    public UiEvent OnHide = new();

    public bool IsHidden
    {
        get => isHidden;
        set => isHidden = value;
    }

    public string ElementName => elementName;
}
