/*
 * Checks what follows a death and how the "GameOver" panel leads on to another scene, in a small
 * scene made of just the parts involved. The constructor registers two scenes that count their
 * builds, loads the game one through BuildGame, and keeps references to its objects. Tests then
 * hurt the player or the truck, step the loop by hand with Frames, and read the panel, the time
 * scale and the counts. The counts also decide what a load makes: BuildGame runs only when the
 * game scene's count is zero.
 */
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Damage;
using Blockyard.Game.Modes;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Modes;

/// <summary>
/// The observer, the "GameOver" panel with its loading screen, the player's and the truck's health, and the
/// controls, in a scene whose build index is the game's; both scenes the panel can load are stand-ins that count their builds.
/// </summary>
public sealed class GameOverTests
{
    readonly Dictionary<int, int> builds = new() { [SceneIndex.MainMenu] = 0, [SceneIndex.Game] = 0 };
    readonly UIElement panel;
    readonly GameOver gameOver;
    readonly Slider bar;
    readonly Text caption;
    readonly PlayerHealth player;
    readonly TruckHealth truck;
    readonly Controls controls;
    /// <summary>
    /// Counts how often the panel is shown, so that a second opening is noticed even when the panel
    /// is already in sight.
    /// </summary>
    int shows;

    public GameOverTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        InputSystem.Source = new ScriptedInput();
        SceneManager.Register(SceneIndex.MainMenu, "Menu", _ => builds[SceneIndex.MainMenu]++);
        // The count is raised after it is compared, so the first load fills the scene and later
        // ones leave it empty, unless a test sets the count back to zero.
        SceneManager.Register(SceneIndex.Game, "Game", _ => { if (builds[SceneIndex.Game]++ == 0) BuildGame(); });
        SceneManager.LoadSceneNow(SceneIndex.Game);
        var scene = SceneManager.ActiveScene!;
        // Takes the scene's UIElement without asking for a name; another one added in BuildGame
        // could be picked up instead.
        panel = scene.Find<UIElement>()!;
        panel.OnShow.AddListener(() => shows++);
        gameOver = scene.Find<GameOver>()!;
        (bar, caption) = (gameOver.loadingBar!, gameOver.loadingText!);
        (player, truck, controls) = (scene.Find<PlayerHealth>()!, scene.Find<TruckHealth>()!, scene.Find<Controls>()!);
        // Locked beforehand, so that a death freeing the pointer makes a difference the tests can
        // see.
        InputSystem.PointerLocked = true;
        Frames(2);
    }

    static void BuildGame()
    {
        InterfaceKit.CreateManager();
        new SceneObject("Controls").AddComponent<Controls>();
        new SceneObject("Observer").AddComponent<GameStateObserver>();
        new SceneObject("Player").AddComponent<PlayerHealth>();
        new SceneObject("Truck").AddComponent<TruckHealth>();
        var element = InterfaceKit.Element(new SceneObject(GameStateObserver.GameOverElement), GameStateObserver.GameOverElement, default, shown: false);
        var over = element.SceneObject.AddComponent<GameOver>();
        over.loadingPanel = new SceneObject("Loading");
        // The loading panel starts hidden with the bar and caption under it, so the tests can tell
        // when leaving shows it.
        over.loadingPanel.SetActive(false);
        over.loadingBar = new SceneObject("Bar", over.loadingPanel.Transform).AddComponent<Slider>();
        over.loadingText = new SceneObject("Caption", over.loadingPanel.Transform).AddComponent<Text>();
    }

    /// <summary>
    /// The step length can be chosen: waits are counted in tenths of a second where sixtieths would
    /// add up less plainly.
    /// </summary>
    static void Frames(int count, float delta = 1 / 60f)
    {
        for (int i = 0; i < count; i++) GameLoop.Step(delta);
    }

    [Theory]
    [InlineData("player")]
    [InlineData("truck")]
    public void A_death_shows_game_over_stops_the_game_and_frees_the_pointer_and_a_second_changes_nothing(string first)
    {
        IDamageable dying = first == "player" ? player : truck, other = first == "player" ? truck : player;
        // The damage equals full health. No frame runs before the checks below, so the panel, the
        // stop and the freed pointer must all come within this call.
        dying.TakeDamage(100f);

        Assert.False(panel.IsHidden);
        Assert.Equal(1, shows);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(ControlMode.Paused, controls.Mode);
        Assert.False(InputSystem.PointerLocked);

        // Something else that stood the game still and lets go (a prompt, an advertisement) does not start it.
        var prompt = new object();
        // A hold belongs to the object that asked for it, so releasing this one must leave the
        // game over's own stop in force.
        TimeKeeper.Hold(prompt);
        TimeKeeper.Release(prompt);
        Frames(30);
        // The second death comes half a second after the first, by the other victim, and must not
        // show the panel again.
        other.Die();
        Frames(30);
        Assert.Equal(1, shows);
        Assert.False(panel.IsHidden);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(SceneIndex.Game)]
    [InlineData(SceneIndex.MainMenu)]
    public void Leaving_shows_the_loading_caption_waits_a_real_second_while_stopped_then_fills_the_bar_with_the_load(int target)
    {
        player.TakeDamage(100f);
        // The constructor's load had made this 1. From zero, the count shows only loads caused by
        // leaving, and a restart builds the full scene again.
        builds[SceneIndex.Game] = 0;

        if (target == SceneIndex.Game) gameOver.RestartLevel();
        else gameOver.MainMenu();
        Assert.True(gameOver.loadingPanel!.ActiveSelf);
        Assert.Equal("Loading", caption.Value);
        Assert.Equal((0f, 1f), (bar.Value, bar.MaxValue));

        var stopped = SceneManager.ActiveScene;
        // Nine steps of 0.1 make 0.9 seconds, just short of the one-second wait; the tenth
        // completes it. The time scale is 0 throughout, so the wait must count real time.
        Frames(9, 0.1f);
        gameOver.RestartLevel();   // a second press while loading changes nothing
        Assert.Equal(0, builds[target]);
        Frames(1, 0.1f);
        // Requested at the one second, and built in the background at the end of that frame.
        Assert.Equal(1, builds[target]);
        Assert.Same(stopped, SceneManager.ActiveScene);
        Frames(1, 0.1f);
        // The bar belongs to the scene being left. It is still readable through the field after
        // the new scene has taken over, and keeps the last progress it was given.
        Assert.Equal(0.9f, bar.Value);
        Assert.NotSame(stopped, SceneManager.ActiveScene);
        Assert.Equal(target, SceneManager.ActiveScene!.BuildIndex);
        Frames(3, 0.1f);
        Assert.Equal(1, builds[target]);
        // The sum of both indexes less the target is the other scene's index, which must not have
        // been built, even though Restart was pressed during a load of the menu.
        Assert.Equal(0, builds[SceneIndex.Game + SceneIndex.MainMenu - target]);
    }
}
