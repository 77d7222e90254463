using Blockyard.Engine;
using Blockyard.Engine.Audio;

namespace Blockyard.Game.UI;

/// <summary>Shows and hides the scene's elements by name; each request becomes a task that starts at once.</summary>
public sealed class UIManager : Behaviour
{
    public static UIManager? instance => SceneSingleton<UIManager>.Instance;

    UIElement[]? uiElements;
    List<UITask> tasks = [];
    public List<UITask> tasksQueueList = [];
    AudioSource? audioSource;

    protected override void Awake() => SceneSingleton<UIManager>.Claim(this);

    protected override void Start()
    {
        GetAllUIComponents();
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>Every element on an active object of the scene, in the scene's order; later or inactive ones are not seen.</summary>
    public void GetAllUIComponents() => uiElements = SceneObject.Scene!.FindAll<UIElement>().ToArray();

    public void ShowUiElement(string elementName) => Request(elementName, UiActionType.Show);

    public void HideUiElement(string elementName) => Request(elementName, UiActionType.Hide);

    /// <summary>Plays on the one interface source, cutting off whatever it was playing; no clip just stops it.</summary>
    public void PlayAudio(AudioClip? clip)
    {
        var source = Source();
        if (source is null) return;
        source.Clip = clip;
        source.Play();
    }

    public void ExecuteTasksInstantly()
    {
        tasks = tasksQueueList;
        foreach (var task in tasksQueueList.ToArray()) task.StartTask();
        foreach (var task in tasksQueueList) SceneObject.Destroy(task.SceneObject);
        tasksQueueList.Clear();
    }

    void Request(string elementName, UiActionType action)
    {
        if (uiElements is null) GetAllUIComponents();
        bool wantHidden = action == UiActionType.Show;
        var element = Array.Find(uiElements!, e => e.IsAlive && e.isHidden == wantHidden && string.Equals(e.elementName, elementName, StringComparison.Ordinal));
        if (element is null) return;

        var taskObject = new SceneObject("Task", Transform);
        var task = taskObject.AddComponent<UITask>();
        task.UITaskConstructor(action, element);
        tasksQueueList.Add(task);
        if (action == UiActionType.Show) PlayAudio(element.onAppearClip);
        ExecuteTasksInstantly();
        element.isHidden = !wantHidden;
    }

    // A request can come before this manager's start, when the source has not been taken yet.
    AudioSource? Source() => audioSource ??= GetComponent<AudioSource>();
}
