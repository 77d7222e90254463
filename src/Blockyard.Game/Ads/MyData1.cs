namespace Blockyard.Game.Ads;

/// <summary>The ad manager's keys of the remote configuration document; each value is a string holding a whole number.</summary>
public class MyData1
{
    public string TotalInterstitialPerc = "";
    public string HouseInterstitialPerc = "";
    public string UsingAppLovin = "";
    public string RewardedAppLovin = "";
    public string Startup = "";
    public string InventoryAd = "";
}
