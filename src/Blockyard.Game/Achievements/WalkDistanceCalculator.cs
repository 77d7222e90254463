using System.Collections;
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Achievements;

/// <summary>
/// Gathers the distance its object moves between one-second samples and reports it to the achievements in
/// steps of 20. It counts only while its object is active, so driving (the on-foot player switched off) does not count.
/// </summary>
public sealed class WalkDistanceCalculator : Behaviour
{
    const float ReportStep = 20f;
    const float SampleSeconds = 1f;

    public float distanceTraveled;
    Vector3 lastPosition;

    protected override void OnEnable()
    {
        lastPosition = Transform.Position;
        StartRoutine(CalculateDistance());
    }

    IEnumerator CalculateDistance()
    {
        while (true)
        {
            var position = Transform.Position;
            distanceTraveled += Vector3.Distance(lastPosition, position);
            lastPosition = position;
            if (distanceTraveled >= ReportStep)
            {
                AchievementSystem.instance?.AddAchievementScore(AchievementType.DistanceTravelled, (int)ReportStep);
                // The excess is dropped, not carried over.
                distanceTraveled = 0f;
            }
            yield return new WaitForSeconds(SampleSeconds);
        }
    }
}
