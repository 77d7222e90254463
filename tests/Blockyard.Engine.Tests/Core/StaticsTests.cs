/*
 * Checks how long static state lives: some is cleared with each scene, some only when
 * GameLoop.Reset begins a new run. Tests register counters, log listeners or singletons, then end
 * a scene or a run and look at what is left.
 */
namespace Blockyard.Engine.Tests.Core;

public class StaticsTests
{
    public StaticsTests() => GameLoop.Reset();

    [Fact]
    public void Scene_state_is_cleared_when_its_scene_ends_and_run_state_only_with_a_new_run()
    {
        int sceneResets = 0, runResets = 0;
        Statics.ResetWithScene(() => sceneResets++);
        Statics.ResetWithRun(() => runResets++);

        SceneManager.CreateEmptyScene("First");
        SceneManager.CreateEmptyScene("Second");
        // Only Second ends a scene, so there is one scene reset.
        Assert.Equal((1, 0), (sceneResets, runResets));

        GameLoop.Reset();
        // The reset runs the scene callback twice more, from 1 to 3, and the run callback once. A
        // callback stays registered after it has run.
        Assert.Equal((3, 1), (sceneResets, runResets));
    }

    [Fact]
    public void A_new_run_starts_without_the_log_listeners_of_the_last()
    {
        var heard = new List<string>();
        Log.WriteToConsole = false;
        Log.Logged += e => heard.Add(e.Message);
        Log.Info("before");

        GameLoop.Reset();
        Log.Info("after");
        Assert.Equal(["before"], heard);
    }

    sealed class Service : Behaviour
    {
        /// <summary>
        /// Every Service claims on waking, so the later ones test that a claim does not replace a
        /// live holder.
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
        Assert.Null(SceneSingleton<Service>.Instance);
    }
}
