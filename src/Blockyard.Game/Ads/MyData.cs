namespace Blockyard.Game.Ads;

/// <summary>The cross-promotion's keys of the remote configuration document, all strings.</summary>
public sealed class MyData
{
    public string IsEnabled = "";
    public string AppTitle = "";
    public string IconUrl = "";
    public string InterstitialSpriteUrl = "";
    public string Id = "";
    public string Text = "";
    public string FRate = "";
    public string TotalInterstitialPerc = "";
    public string HouseInterstitialPerc = "";
}
