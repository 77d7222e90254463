/*
 * Checks how a JSON object is decoded into a plain class, and which documents are refused. The
 * tests give preset values to the members of Offer, so that a member left alone can be told from
 * one that was filled or emptied.
 */
using Blockyard.Engine.Net;

namespace Blockyard.Engine.Tests.Net;

public class JsonRecordTests
{
    sealed class Offer
    {
        public string Id = "preset";
        public string Text { get; set; } = "preset";
        public string TotalInterstitialPerc = "";
        public int Count = 42;
        public string ReadOnly { get; } = "fixed";
    }

    [Fact]
    public void KeysFillMembersOfTheSameNameAndAbsentOnesAreEmpty()
    {
        // The lower-case key comes last, so matching that ignored case would overwrite Id with
        // "lower".
        Assert.True(JsonRecord.TryDecode<Offer>("{\"Id\":\"com.example\",\"Unknown\":\"x\",\"id\":\"lower\"}", out var offer, out var error));

        Assert.Null(error);
        Assert.Equal("com.example", offer.Id);
        // An absent key empties a writable string member, replacing its preset, while the integer
        // and the read-only property keep theirs.
        Assert.Equal("", offer.Text);
        Assert.Equal("", offer.TotalInterstitialPerc);
        Assert.Equal(42, offer.Count);
        Assert.Equal("fixed", offer.ReadOnly);
    }

    [Theory]
    [InlineData("\"100\"", "100")]
    [InlineData("null", "")]
    [InlineData("\"caf\\u00e9\"", "café")]
    public void StringValuesAreTaken(string value, string expected)
    {
        // Count is an integer member, so the string "7" is neither converted nor refused and 42
        // stays. The array under an unknown key is passed over.
        Assert.True(JsonRecord.TryDecode<Offer>($"{{\"TotalInterstitialPerc\": {value}, \"Count\": \"7\", \"Other\": [1, {{}}]}}", out var offer, out _));

        Assert.Equal(expected, offer.TotalInterstitialPerc);
        Assert.Equal(42, offer.Count);
    }

    [Theory]
    [InlineData("100")]
    [InlineData("-1.5e2")]
    [InlineData("true")]
    [InlineData("{\"a\": [1, 2]}")]
    [InlineData("[\"100\"]")]
    public void ValueOfAnotherKindFailsTheWholeDocument(string value)
    {
        // Id is valid here, yet no half-filled record comes back: one value of the wrong kind
        // fails the whole document.
        Assert.False(JsonRecord.TryDecode<Offer>($"{{\"Id\": \"com.example\", \"TotalInterstitialPerc\": {value}}}", out var offer, out var error));

        Assert.Null(offer);
        Assert.Contains("TotalInterstitialPerc", error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[{\"Id\":\"x\"}]")]
    [InlineData("\"Id\"")]
    [InlineData("null")]
    [InlineData("{\"Id\": \"x\"")]
    [InlineData("<html>Not Found</html>")]
    public void AnythingButOneObjectFails(string json)
    {
        Assert.False(JsonRecord.TryDecode<Offer>(json, out var offer, out var error));

        Assert.Null(offer);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
