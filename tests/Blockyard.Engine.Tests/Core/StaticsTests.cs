/*
 * Checks which static state of the engine is cleared when a scene ends and which when a new run
 * begins. The statics are shared by the whole process, so the constructor resets them before each
 * test, xUnit making a new instance every time. A table pairs a change to each subsystem with a
 * probe for its fresh state, and one theory takes each pair through a reset. The other tests cover
 * the order of registered callbacks, log listeners and scene singletons.
 */
using System.Numerics;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.Core;

public class StaticsTests
{
    public StaticsTests() => GameLoop.Reset();

    [Fact]
    public void Scene_state_is_cleared_when_its_scene_ends_and_run_state_only_with_a_new_run_each_after_what_must_finish()
    {
        var ran = new List<string>();
        // Registered in a different order from the one expected below, so the result shows the
        // order comes from the kind of callback, not from registration.
        Statics.ResetWithScene(() => ran.Add("scene"));
        Statics.ResetWithRun(() => ran.Add("run"));
        Statics.FinishBeforeResets(() => ran.Add("finish"));

        SceneManager.CreateEmptyScene("First");
        SceneManager.CreateEmptyScene("Second");
        // Two scenes were created but only one has ended: making "Second" ends "First", while
        // "First" had none to end after the constructor's reset.
        Assert.Equal(["finish", "scene"], ran);

        ran.Clear();
        GameLoop.Reset();
        // A reset gives two rounds, each opened by "finish"; "run" comes once, at the very end,
        // after the scene callbacks.
        Assert.Equal(["finish", "scene", "finish", "scene", "run"], ran);
    }

    // Each subsystem resets itself; one that forgot to would keep the last run's state.
    static readonly Dictionary<string, (Action change, Func<bool> isNew)> subsystems = new()
    {
        ["time"] = (() => { Time.TimeScale = 0.5f; GameLoop.Step(0.1f); }, () => Time.TimeScale == 1f && Time.FrameCount == 0 && Time.GameTime == 0),
        ["input"] = (() => InputSystem.Source = new ScriptedInput(), () => InputSystem.Source is null),
        ["audio"] = (() => AudioSystem.MasterVolume = 0.25f, () => AudioSystem.MasterVolume == 1f),
        ["physics"] = (() => PhysicsWorld.Gravity = Vector3.Zero, () => PhysicsWorld.Gravity != Vector3.Zero),
        ["render settings"] = (() => RenderSettings.Fog = false, () => RenderSettings.Fog),
        ["quality"] = (() => QualitySettings.Apply(QualitySettings.High), () => QualitySettings.Current == QualitySettings.Medium),
        ["external address"] = (() => ExternalAddress.Opener = _ => true, () => ExternalAddress.Opener is null),
        ["application"] = (() => Application.Identifier = "com.example.last", () => Application.Identifier == ""),
        ["advertisement"] = (Advertisement.Initialize, () => !Advertisement.IsInitialized),
        ["canvas"] = (() => Canvas.ScreenSize = new Vector2(320, 240), () => Canvas.ScreenSize == Canvas.DefaultScreenSize),
    };

    /// <summary>
    /// Only the names are passed as test data; the delegates stay in the table and are looked up by
    /// name.
    /// </summary>
    public static TheoryData<string> Subsystems => [.. subsystems.Keys];

    [Theory]
    [MemberData(nameof(Subsystems))]
    public void A_new_run_finds_each_subsystem_as_new(string subsystem)
    {
        var (change, isNew) = subsystems[subsystem];
        change();
        // Without this check a change that did nothing would let the test pass with no reset at
        // all.
        Assert.False(isNew(), "the change did not take");

        GameLoop.Reset();
        Assert.True(isNew());
    }

    [Fact]
    public void A_new_run_starts_without_the_log_listeners_of_the_last()
    {
        var heard = new List<string>();
        Log.WriteToConsole = false;
        Log.Logged += e => heard.Add(e.Message);
        Log.Info("before");

        // The listener is never removed here, so only the reset can keep "after" out of the list.
        GameLoop.Reset();
        Log.Info("after");
        Assert.Equal(["before"], heard);
    }

    sealed class Service : Behaviour
    {
        /// <summary>
        /// Awake runs inside AddComponent, so adding the component is already the claim.
        /// </summary>
        protected internal override void Awake() => SceneSingleton<Service>.Claim(this);
    }

    [Fact]
    public void A_singleton_is_the_first_live_claim_and_belongs_to_its_scene()
    {
        SceneManager.CreateEmptyScene();
        var first = new SceneObject("First").AddComponent<Service>();
        new SceneObject("Second").AddComponent<Service>();
        Assert.Same(first, SceneSingleton<Service>.Instance);

        // A template's copy made mid-scene does not displace the live one.
        var template = SceneObject.CreateTemplate("Template");
        template.AddComponent<Service>();
        SceneObject.Instantiate(template);
        Assert.Same(first, SceneSingleton<Service>.Instance);

        SceneManager.CreateEmptyScene();
        // The new scene holds no Service, so a claim left over from the old scene would show here
        // as a non-null instance.
        Assert.Null(SceneSingleton<Service>.Instance);
    }
}
