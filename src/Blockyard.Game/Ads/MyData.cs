namespace Blockyard.Game.Ads;

/// <summary>
/// The remote configuration document's keys, all strings: the ad manager's (<see cref="MyData1"/>, the two
/// percentages among them, which the cross-promotion keeps too) and the cross-promotion's own.
/// </summary>
public sealed class MyData : MyData1
{
    public string IsEnabled = "";
    public string AppTitle = "";
    public string IconUrl = "";
    public string InterstitialSpriteUrl = "";
    public string Id = "";
    public string Text = "";
    public string FRate = "";
}
