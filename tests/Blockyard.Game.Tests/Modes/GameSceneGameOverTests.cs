using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;
using Blockyard.Game.Damage;
using Blockyard.Game.Modes;

namespace Blockyard.Game.Tests.Modes;

public class GameSceneGameOverTests : IDisposable
{
    readonly GameSceneRun game = new();
    readonly ScriptedInput input = new() { PointerPosition = Canvas.ToWindow(Canvas.ScreenSize / 2) };

    public void Dispose() => game.Dispose();

    void Button0(bool held, bool pressed = false) => input.Enqueue(s =>
    {
        s.ButtonsHeld[0] = held;
        s.ButtonsPressed[0] = pressed;
        s.ButtonsReleased[0] = !held && !pressed;
    });

    static int Frames(string seconds) => (int)MathF.Round(float.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture) * 60);

    // The pointer is freed at the middle of the window, where the panel's Restart button comes to rest. A click
    // pressed and let go at so many seconds after the death, or held from the attack that killed.
    [Theory]
    [InlineData("held", false)]    // the attack that killed, let go over Restart a second later
    [InlineData("0.4", false)]     // once the panel has slid in, before half a second is up
    [InlineData("0.4-0.7", false)] // pressed before, let go after
    [InlineData("0.6", true)]
    public void The_game_over_panel_takes_no_click_in_its_first_half_second_nor_the_attack_that_killed(string click, bool restarts)
    {
        var scene = game.LoadUntilPlayable();
        InputSystem.Source = input;
        InputSystem.PointerLocked = true;
        GameSceneRun.Frames(10);
        var restart = scene.FindObject("Restart")!;
        var loading = scene.Find<GameOver>()!.loadingPanel!;

        Button0(held: true, pressed: true);
        GameSceneRun.Frames(1);
        scene.Find<PlayerHealth>()!.TakeDamage(1000f);
        var (press, release) = click == "held" ? ("", "1") : click.Contains('-') ? (click.Split('-')[0], click.Split('-')[1]) : (click, click);
        int frame = 0;
        if (press != "")
        {
            Button0(held: false);
            for (; frame < Frames(press); frame++) GameSceneRun.Frames(1);
            Assert.Contains(restart, EventSystem.RaycastAll(Canvas.ScreenSize / 2).Select(hit => hit.SceneObject));
            Button0(held: true, pressed: true);
            GameSceneRun.Frames(1);
            frame++;
        }
        for (; frame < Frames(release); frame++)
        {
            Button0(held: true);
            GameSceneRun.Frames(1);
        }
        Button0(held: false);
        GameSceneRun.Frames(30);

        Assert.False(InputSystem.PointerLocked);
        Assert.Equal(restarts, loading.ActiveSelf);
    }
}
