/*
 * Checks the rules for content names, the relative slash-separated paths by which game files are
 * asked for. `ContentName.Problem` returns null for an acceptable name and otherwise a text giving
 * the reason. `Texture` and `Font` turn short names into file names without judging them, so their
 * results still have to go through `Problem`. `Quote` prepares a name for a message.
 */
using Velmora.Platform.Content;

namespace Velmora.Platform.Tests.Content;

public class ContentNameTests
{
    [Theory]
    [InlineData("levels.json")]
    [InlineData("english.json")]
    [InlineData("textures/road.png")]
    [InlineData("textures/hud/needle_red.png")]
    [InlineData("cars/player/00-sparrow-s.json")]
    [InlineData("fonts/DejaVuSans-Bold.ttf")]
    [InlineData("sounds/go_beep.wav")]
    public void Names_of_the_shipped_files_are_accepted(string name) => Assert.Null(ContentName.Problem(name));

    /// <summary>
    /// A name can break several rules, and the expected text shows which is reported:
    /// `textures/./road.png` fails on how its part starts. Percent escapes are not decoded; the `%`
    /// itself is refused. Visible characters are shown as they are, while spaces and control
    /// characters appear by code point, such as `U+000A`. The `ß` row shows that being a letter is
    /// not enough.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("../levels.json", "\"..\"")]
    [InlineData("textures/../../etc/passwd", "\"..\"")]
    [InlineData("cars/player/..", "\"..\"")]
    [InlineData("/etc/passwd", "absolute")]
    [InlineData("C:/content/levels.json", "':'")]
    [InlineData("textures\\road.png", "'\\'")]
    [InlineData("textures//road.png", "empty part")]
    [InlineData("textures/", "empty part")]
    [InlineData(".hidden.json", "does not start with a letter or digit")]
    [InlineData("textures/./road.png", "does not start with a letter or digit")]
    [InlineData("~/levels.json", "'~'")]
    [InlineData("%2e%2e/levels.json", "'%'")]
    [InlineData("road map.png", "U+0020")]
    [InlineData("levels.json\n", "U+000A")]
    [InlineData("levels.json\0.png", "U+0000")]
    [InlineData("straße.json", "'ß'")]
    public void Anything_else_is_refused_with_the_reason(string name, string reason)
    {
        var problem = ContentName.Problem(name);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_name_longer_than_the_limit_is_refused()
    {
        // Tests both sides of the boundary: a name of exactly `MaxLength` characters passes, and
        // one more is refused.
        Assert.Null(ContentName.Problem(new string('a', ContentName.MaxLength)));
        Assert.Contains("longer", ContentName.Problem(new string('a', ContentName.MaxLength + 1)));
    }

    /// <summary>
    /// `.png` is added only when the picture name has no extension, so `.jpg` is kept. Folders
    /// inside the name are preserved below `textures/`.
    /// </summary>
    [Theory]
    [InlineData("hud/pedal", "textures/hud/pedal.png")]
    [InlineData("hud/pedal.png", "textures/hud/pedal.png")]
    [InlineData("world/asphalt.jpg", "textures/world/asphalt.jpg")]
    public void A_picture_name_becomes_its_texture_file(string picture, string name) => Assert.Equal(name, ContentName.Texture(picture));

    [Fact]
    public void Widget_names_that_climb_out_still_fail_as_files()
    {
        Assert.Equal("fonts/DejaVuSans-Bold.ttf", ContentName.Font("DejaVuSans-Bold"));
        // Putting a folder in front does not neutralise `..` or a leading slash. The built name
        // keeps them, and `Problem` is where they are caught.
        Assert.NotNull(ContentName.Problem(ContentName.Texture("../../secret")));
        Assert.NotNull(ContentName.Problem(ContentName.Font("/etc/fonts/x")));
    }

    [Fact]
    public void A_quoted_name_stays_on_one_line() =>
        Assert.Equal("\"a\\u000Ab\"", ContentName.Quote("a\nb"));
}
