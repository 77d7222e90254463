/*
 * Checks the sample folder of the configuration server against the limits and the decoder that the
 * game itself uses. SampleFolder finds the folder from the test's own location; one test then
 * follows the files that the JSON documents name, and the other makes sure that the deliberately
 * broken picture is refused.
 */
using System.Text.Json;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Ads;

namespace Blockyard.Game.Tests.Ads;

/// <summary>
/// The configuration server's sample, as a fresh clone has it: what the README's walk-through serves must be in
/// the repository, not only on the machine that made it.
/// </summary>
public class SampleConfigurationTests
{
    /// <summary>
    /// Values that begin with this name a file of the sample: "{server}/a/b.png" becomes a/b.png
    /// below the sample folder.
    /// </summary>
    const string ServerAddress = "{server}/";

    static string SampleFolder()
    {
        // Climbs from the folder of the test binaries to the one that holds the solution file, so
        // the depth of the build output does not matter.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Blockyard.slnx")))
                return Path.Combine(folder.FullName, "tools", "ConfigServer", "sample");
        throw new DirectoryNotFoundException("No Blockyard.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_file_a_sample_document_names_is_there_and_every_picture_it_names_is_one_the_game_takes()
    {
        var root = SampleFolder();
        var documents = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories);
        Assert.NotEmpty(documents);
        int named = 0;
        foreach (var document in documents)
        {
            using var json = JsonDocument.Parse(File.ReadAllText(document));
            // Looks at the string values on the top level of a document; a file named inside a
            // nested object or array would not be checked.
            foreach (var value in json.RootElement.EnumerateObject().Select(p => p.Value).Where(v => v.ValueKind == JsonValueKind.String))
            {
                var text = value.GetString()!;
                if (!text.StartsWith(ServerAddress, StringComparison.Ordinal)) continue;
                var file = Path.Combine(root, text[ServerAddress.Length..]);
                Assert.True(File.Exists(file), $"{document} names {text}, but {file} is missing");
                var bytes = File.ReadAllBytes(file);
                Assert.InRange(bytes.Length, 1, RemoteConfiguration.MaximumPictureBytes);
                var picture = PictureDecoder.Decode(file, bytes, RemoteConfiguration.MaximumPictureSide);
                // A picture of one pixel would decode without error and yet show nothing useful,
                // so both sides must be larger.
                Assert.True(picture.Width > 1 && picture.Height > 1, $"{file} is {picture.Width} x {picture.Height}");
                named++;
            }
        }
        // Without this count the test would pass even if no document named a file.
        Assert.True(named >= 2, $"the sample documents name {named} files; the banner and the interstitial were expected");
    }

    [Fact]
    public void The_broken_picture_to_try_is_there_and_is_refused()
    {
        var broken = Path.Combine(SampleFolder(), "FOLDER_NAME", "broken.png");
        Assert.True(File.Exists(broken), $"{broken} is missing");
        // Existence is checked first, so a missing file gives its own message and is not mistaken
        // for a refusal.
        Assert.Throws<FormatException>(() => PictureDecoder.Decode(broken, File.ReadAllBytes(broken), RemoteConfiguration.MaximumPictureSide));
    }
}
