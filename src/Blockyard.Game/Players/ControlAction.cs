namespace Blockyard.Game.Players;

/// <summary>What the player does by key, in the order the Controls panel lists them.</summary>
public enum ControlAction
{
    Forward, Back, Left, Right, Jump, Sprint, FlyDown,
    Inventory, Zoom, Vehicle, OrbitView, OrbitPan,
    Item1, Item2, Item3, Item4, Item5, Item6, Item7, Item8, Item9, Item10,
    Screenshot, Overlay,
}
