using System.Collections;
using Blockyard.Engine;
using Blockyard.Game.Common;

namespace Blockyard.Game.Ads;

/// <summary>Shows the rating prompt after each stretch of play until the player has rated or declined for good.</summary>
public sealed class RatePanelHandler : Behaviour
{
    const float RefreshSeconds = 10f;

    public RatePanel? ratePanel;
    public float timeToShow = 750f;
    public float timer;

    protected override void Start()
    {
        if (!DataManager.Instance.Rated) StartRoutine(CheckTime(RefreshSeconds));
    }

    /// <summary>Counts in steps of <paramref name="refreshTime"/> game seconds, the first at once; stands still while the prompt is up.</summary>
    public IEnumerator CheckTime(float refreshTime)
    {
        while (true)
        {
            timer += refreshTime;
            if (timer > timeToShow)
            {
                timer = 0f;
                if (DataManager.Instance.Rated)
                {
                    StopAllRoutines();
                    yield break;
                }
                ratePanel?.ShowPanel();
            }
            yield return new WaitForSeconds(refreshTime);
        }
    }
}
