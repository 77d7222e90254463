using Blockyard.Engine;

namespace Blockyard.Game.Support;

/// <summary>Marks a pool template and names the kind callers ask for.</summary>
public sealed class PooledItem : Behaviour
{
    public string key = "";

    public string Key => key;
}
