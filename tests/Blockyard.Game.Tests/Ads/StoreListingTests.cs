/*
 * Checks that StoreListing.Open puts any identifier into the store address as a single escaped
 * query value. The constructor resets the game loop and installs an opener that records addresses
 * instead of launching them; each case sets the store address first, then opens and compares the
 * one recorded result.
 */
using Blockyard.Engine;
using Blockyard.Engine.Platform;
using Blockyard.Game.Ads;

namespace Blockyard.Game.Tests.Ads;

public sealed class StoreListingTests : IDisposable
{
    readonly List<Uri> opened = [];

    public StoreListingTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        ExternalAddress.Opener = address =>
        {
            opened.Add(address);
            return true;
        };
    }

    public void Dispose() => GameLoop.Reset();

    /// <summary>
    /// The first two cases differ by a trailing slash on the store address and must give the same
    /// result, with no doubled slash before the path.
    /// </summary>
    [Theory]
    [InlineData("https://store.example", "com.example.app", "https://store.example/store/apps/details?id=com.example.app")]
    [InlineData("https://store.example/", "com.example.app", "https://store.example/store/apps/details?id=com.example.app")]
    [InlineData("http://127.0.0.1:8765", "a b", "http://127.0.0.1:8765/store/apps/details?id=a%20b")]
    [InlineData("https://store.example", "x&id=evil#top/../../admin?q", "https://store.example/store/apps/details?id=x%26id%3Devil%23top%2F..%2F..%2Fadmin%3Fq")]
    [InlineData("https://store.example", "';rm -rf ~;'", "https://store.example/store/apps/details?id=%27%3Brm%20-rf%20~%3B%27")]
    [InlineData("https://store.example", "", "https://store.example/store/apps/details?id=")]
    public void IdentifierFromOutsideStaysOneQueryValue(string store, string id, string expected)
    {
        AdSettings.StoreAddress = store;

        StoreListing.Open(id);

        var address = Assert.Single(opened);
        // AbsoluteUri keeps the escapes, whereas ToString would turn some back, such as %20 into a
        // space.
        Assert.Equal(expected, address.AbsoluteUri);
        Assert.Equal(new Uri(store).Host, address.Host);
        Assert.Equal("/store/apps/details", address.AbsolutePath);
    }
}
