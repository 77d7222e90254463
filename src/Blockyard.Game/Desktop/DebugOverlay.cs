using System.Globalization;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Damage;
using Blockyard.Game.Editing;
using Blockyard.Game.Players;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Desktop;

/// <summary>
/// The overlay key (F3) shows or hides a few lines at the top left of the screen: frames per second and frame time, the player's
/// position (the vehicle's, while driving) and facing, the chunk the player is in, the aimed block and the kind that would be placed.
/// </summary>
public sealed class DebugOverlay : Behaviour
{
    /// <summary>Figures that change every frame are shown as averages over this many real seconds, so they can be read.</summary>
    const float RefreshSeconds = 0.25f;
    static readonly Vector3 BodyCentre = new(0f, 0.9f, 0f);

    public SceneObject? panel;
    public Text? text;
    public Transform? player;
    public Transform? view;
    public BlockInteraction? interaction;

    int frames;
    float seconds;
    float framesPerSecond;
    float frameMilliseconds;

    /// <summary>The overlay on <paramref name="hud"/>, hidden, reading the player, its camera's view and its block interaction.</summary>
    public static DebugOverlay Add(Transform hud, Transform player, Transform view, BlockInteraction interaction)
    {
        var panel = UiFactory.CreatePanel("DebugOverlay", hud, new Vector2(520, 172));
        panel.Color = Engine.Rendering.Color.FromBytes(0, 0, 0, 150);
        panel.Frame = ImageFrame.None;
        panel.RaycastTarget = false;
        var rect = panel.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(12f, -HealthBar.RowsBottom); // under the health bars, the truck's too
        var text = UiFactory.CreateLabel("Text", panel.Transform, "", Vector2.Zero, 20f);
        text.RectTransform.Stretch(inset: 10f);
        text.Alignment = Alignment.UpperLeft;
        text.RaycastTarget = false;
        panel.SceneObject.SetActive(false);

        var overlay = new SceneObject("DebugOverlay").AddComponent<DebugOverlay>();
        overlay.panel = panel.SceneObject;
        overlay.text = text;
        overlay.player = player;
        overlay.view = view;
        overlay.interaction = interaction;
        return overlay;
    }

    public bool IsShown => panel is { ActiveSelf: true };

    protected override void Update()
    {
        bool toggled = Controls.WasPressed(ControlAction.Overlay);
        if (toggled) panel?.SetActive(!IsShown);
        frames++;
        seconds += Time.UnscaledDeltaTime;
        bool refreshed = seconds >= RefreshSeconds;
        if (refreshed)
        {
            framesPerSecond = frames / seconds;
            frameMilliseconds = 1000f * seconds / frames;
            frames = 0;
            seconds = 0f;
        }
        if (IsShown && (toggled || refreshed) && text is not null) text.Value = Describe();
    }

    string Describe()
    {
        var lines = new List<string>
        {
            Format($"{framesPerSecond:0} fps, {frameMilliseconds:0.0} ms a frame"),
        };
        // At the wheel the player's body and eyes wait where they got in: the vehicle is where the player is and looks.
        var where = ObjectOptimizer.instance?.currentPlayerTransform ?? player;
        if (where is not null)
        {
            var p = where.Position;
            lines.Add(Format($"Position {p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}"));
            lines.Add("Chunk " + (World.instance?.GetWorldBlock(p + BodyCentre)?.owner.chunk.Name ?? "none"));
        }
        if ((where == player ? view : where) is { } looking) lines.Add(Facing(looking.Forward));
        if (interaction is not null)
        {
            lines.Add("Aimed " + (interaction.AimedBlock is { } aimed ? Describe(aimed) : "nothing"));
            lines.Add("Placing " + (interaction.canPlace ? interaction.buildType.ToString() : "nothing"));
        }
        return string.Join('\n', lines);
    }

    /// <summary>Yaw from +z towards +x and pitch up from level, in degrees, with the nearest axis the player looks along.</summary>
    static string Facing(Vector3 forward)
    {
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * 180f / MathF.PI;
        string axis = MathF.Abs(forward.X) > MathF.Abs(forward.Z) ? (forward.X > 0 ? "+x" : "-x") : (forward.Z > 0 ? "+z" : "-z");
        return Format($"Facing {axis}: yaw {yaw:0.0}, pitch {pitch:0.0}");
    }

    static string Describe(Block block)
    {
        var at = block.owner.chunk.Transform.Position + block.position;
        return Format($"{block.bType} at {at.X:0}, {at.Y:0}, {at.Z:0}");
    }

    static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
