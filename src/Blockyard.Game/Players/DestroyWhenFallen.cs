using System.Collections;
using Blockyard.Engine;

namespace Blockyard.Game.Players;

/// <summary>
/// Takes away an object that has fallen out of the world: every 3 seconds it looks at the object's height and,
/// below the threshold, switches the object off or destroys it. The checks start once, at the behaviour's start.
/// </summary>
public sealed class DestroyWhenFallen : Behaviour
{
    /// <summary>
    /// Under the bottom of the world (height 0) with room for the ground trigger below it to catch the player
    /// and the pets first; whatever falls past it is out of the world for good.
    /// </summary>
    public const float DefaultFallThreshold = -20f;

    const float CheckSeconds = 3f;

    public bool onlyDeactivate = true;
    public float fallThreshold = DefaultFallThreshold;

    protected override void Start() => StartRoutine(CheckHeight());

    IEnumerator CheckHeight()
    {
        while (true)
        {
            if (Transform.Position.Y < fallThreshold)
            {
                if (onlyDeactivate) SceneObject.SetActive(false);
                else SceneObject.Destroy(SceneObject);
            }
            yield return new WaitForSeconds(CheckSeconds);
        }
    }
}
