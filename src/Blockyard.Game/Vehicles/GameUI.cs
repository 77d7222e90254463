using Blockyard.Engine;

namespace Blockyard.Game.Vehicles;

/// <summary>The game's interface as vehicles need it: the vehicle button, shown and hidden.</summary>
public sealed class GameUI : Behaviour
{
    public static GameUI? instance => SceneSingleton<GameUI>.Instance;

    public SceneObject getInCarButton = null!;

    protected override void Awake() => SceneSingleton<GameUI>.Claim(this);

    public void SetGetInCarButtonState(bool state) => getInCarButton.SetActive(state);
}
