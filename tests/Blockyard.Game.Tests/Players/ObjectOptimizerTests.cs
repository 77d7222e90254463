/*
 * Checks ObjectOptimizer, which switches registered transforms on or off by their distance from
 * the player or, while driving, from the car. The first step runs a pass at once, and later passes
 * follow a second apart. Objects stay on up to 100 units away and entities up to 80. The player
 * stands at the origin and the car at x = 1000, so an x position is also the distance from the
 * player.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Players;

namespace Blockyard.Game.Tests.Player;

public class ObjectOptimizerTests
{
    readonly Transform player;
    readonly Transform car;
    readonly ObjectOptimizer optimizer;

    public ObjectOptimizerTests()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
        player = new SceneObject("Player").Transform;
        car = new SceneObject("Car").Transform;
        car.Position = new Vector3(1000, 0, 0);
        optimizer = new SceneObject("Optimizer").AddComponent<ObjectOptimizer>();
        optimizer.playerTransform = player;
        optimizer.vehicleTransform = car;
    }

    public enum Kind { Object, Entity }

    Transform Registered(Kind kind, float x)
    {
        var t = new SceneObject(kind.ToString()).Transform;
        t.Position = new Vector3(x, 0, 0);
        if (kind == Kind.Object) optimizer.RegisterObject(t);
        else optimizer.RegisterEntity(t);
        return t;
    }

    static void Advance(float seconds)
    {
        // Rounding the quotient gives whole frames, such as 11 for 1.1 s, even where float
        // division lands slightly off.
        for (int i = 0; i < MathF.Round(seconds / 0.1f); i++) GameLoop.Step(0.1f);
    }

    [Theory]
    [InlineData(Kind.Object, 100f, true, 100.5f, false)]
    [InlineData(Kind.Object, 100.5f, false, 100f, true)]
    [InlineData(Kind.Entity, 80.5f, false, 79.9f, true)]
    [InlineData(Kind.Entity, 80f, true, 80.5f, false)]
    public void SwitchesByDistanceOncePerSecond(Kind kind, float firstX, bool firstOn, float movedX, bool movedOn)
    {
        var t = Registered(kind, firstX);

        GameLoop.Step(1 / 60f); // starts, and the first pass runs at once
        Assert.Equal(firstOn, t.SceneObject.ActiveSelf);

        t.Position = new Vector3(movedX, 0, 0);
        // Half a second is too early for the next pass, so the old state must hold; the 0.6 s
        // after it crosses the one-second mark.
        Advance(0.5f);
        Assert.Equal(firstOn, t.SceneObject.ActiveSelf);
        Advance(0.6f);
        Assert.Equal(movedOn, t.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileDrivingDistancesAreMeasuredFromTheCar(bool enteredBeforeStart)
    {
        // From the car these lie 10, 995 and 50 units away, but from the player 1010, 5 and 1050,
        // so each of them changes state with the point of measurement.
        var nearCar = Registered(Kind.Object, 1010);
        var nearPlayer = Registered(Kind.Object, 5);
        var petNearCar = Registered(Kind.Entity, 1050);

        if (enteredBeforeStart) optimizer.CalculateFromCar();
        GameLoop.Step(1 / 60f);
        if (!enteredBeforeStart)
        {
            optimizer.CalculateFromCar();
            // The first pass has already measured from the player, so the change to the car shows
            // only after the next one.
            Advance(1.1f);
        }
        Assert.True(nearCar.SceneObject.ActiveSelf);
        Assert.True(petNearCar.SceneObject.ActiveSelf);
        Assert.False(nearPlayer.SceneObject.ActiveSelf);

        optimizer.CalculateFromPlayer();
        Advance(1.1f);
        Assert.False(nearCar.SceneObject.ActiveSelf);
        Assert.True(nearPlayer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DisabledInTheSceneItSwitchesNothingEvenIfEnabledLater()
    {
        // Set before the first step, since the passes are set up then; switching the property on
        // afterwards does not start them.
        optimizer.isEnabled = false;
        var far = Registered(Kind.Object, 500);
        var near = Registered(Kind.Entity, 5);
        // Both begin in the opposite state to what a pass would give them, so even one pass would
        // show.
        near.SceneObject.SetActive(false);

        GameLoop.Step(1 / 60f);
        optimizer.IsEnabled = true;
        Advance(2.5f);

        Assert.True(far.SceneObject.ActiveSelf);
        Assert.False(near.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APassSwitchesBackOnAnObjectSwitchedOffForAnotherReason()
    {
        var t = Registered(Kind.Object, 10);
        GameLoop.Step(1 / 60f);

        t.SceneObject.SetActive(false);
        Advance(1.1f);

        // A pass sets the state from distance alone. Code that wants a registered object near the
        // player to stay hidden cannot rely on SetActive(false) for longer than a second.
        Assert.True(t.SceneObject.ActiveSelf);
    }
}
