using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game.UI;

/// <summary>Short texts in the "Notification" element: messages that hide themselves, infos the player closes.</summary>
public sealed class NotificationSystem : Behaviour
{
    public const string ElementName = "Notification";
    public const float MessageSeconds = 3f;

    public static NotificationSystem? instance => SceneSingleton<NotificationSystem>.Instance;

    public Text? notificationText;
    public UIButton? hideNotificationButton;
    UiEvent panelClosed = new();

    public UiEvent PanelClosed
    {
        get => panelClosed;
        set => panelClosed = value;
    }

    protected override void Awake() => SceneSingleton<NotificationSystem>.Claim(this);

    /// <summary>
    /// The close button raises this after requesting the hide; HideNotification alone does not. The
    /// lambda reads the field at each call, so an event assigned later through PanelClosed is the
    /// one invoked.
    /// </summary>
    protected override void Start() => hideNotificationButton?.PostAnimationEvent.AddListener(() => panelClosed.Invoke());

    public void ShowMessage(string message)
    {
        UIManager.instance?.ShowUiElement(ElementName);
        hideNotificationButton?.SceneObject.SetActive(false);
        SetText(message);
        Invoke(nameof(HideNotification), MessageSeconds);
    }

    public void ShowInfo(string info)
    {
        UIManager.instance?.ShowUiElement(ElementName);
        hideNotificationButton?.SceneObject.SetActive(true);
        SetText(info);
    }

    public void HideNotification() => UIManager.instance?.HideUiElement(ElementName);

    /// <summary>Hides the notification if it still shows this text: a text that outlived its reason goes, a newer one stays.</summary>
    public void Withdraw(string text)
    {
        if (notificationText?.Value == text) HideNotification();
    }

    void SetText(string text)
    {
        if (notificationText is not null) notificationText.Value = text;
    }
}
