/*
 * Tests how content is looked up by name across an optional bundle and the shipped folder. A
 * resolver checks the name, asks the bundle if it may serve that name, and then falls back to the
 * shipped source; listings merge the two. Small sources defined here record requests, fail on
 * opening or return data in short reads, to reach paths that ordinary files do not. The
 * constructor writes the shipped files, and the log is shared between the test and its resolver,
 * so log lines can be checked after the calls.
 */
using System.Text;
using System.Text.Json;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;

namespace Velmora.Platform.Tests.Content;

public class ContentResolverTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so folder and log start afresh
    /// and no log line comes from another test.
    /// </summary>
    readonly TempFolder _folder = new();
    readonly GameLog _log = new();

    public ContentResolverTests()
    {
        Write("levels.json", "shipped table");
        Write("textures/road.png", "shipped road");
        Write("textures/hud/pedal.png", "shipped pedal");
        // Sits among the pictures to show that listings filter by extension.
        Write("textures/notes.txt", "not a picture");
    }

    public void Dispose() => _folder.Dispose();

    void Write(string name, string text)
    {
        var path = _folder.File(name);
        // WriteAllText does not create missing folders, so names such as "textures/hud/pedal.png"
        // need their parent made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    ContentResolver Resolver() => ContentResolver.ForFolder(_folder.Path, _log);

    /// <summary>
    /// Gives a missing file a text of its own, so one equality check covers both what was read and
    /// whether anything was found.
    /// </summary>
    static string Text(ContentResolver content, string name) =>
        content.TryReadText(name, out var text) ? text : "(nothing)";

    [Fact]
    public void A_bundle_is_asked_first_and_the_shipped_folder_serves_what_it_lacks()
    {
        var content = Resolver();
        var bundle = new MemoryContentSource("content bundle gameplay")
            .Add("textures/road.png", "bundle road")
            .Add("textures/flag.png", "bundle flag");
        Assert.Equal("shipped road", Text(content, "textures/road.png"));

        // Only the change in Generation matters, so it is compared with its value before the
        // bundle: one step for UseBundle and one more for DropBundle.
        int before = content.Generation;
        content.UseBundle(bundle);
        Assert.Equal(before + 1, content.Generation);
        Assert.Equal("bundle road", Text(content, "textures/road.png"));
        Assert.Equal("shipped table", Text(content, "levels.json"));
        Assert.Same(bundle, content.SourceOf("textures/flag.png"));
        Assert.Same(content.Shipped, content.SourceOf("levels.json"));
        // road.png is in both sources but listed once, and the result is sorted by name. The pedal
        // is left out because subfolders are not searched unless asked for.
        Assert.Equal(["textures/flag.png", "textures/road.png"], content.Files("textures", ".png"));
        // The upper-case extension still matches the lower-case file names.
        Assert.Equal(["textures/flag.png", "textures/hud/pedal.png", "textures/road.png"], content.Files("textures", ".PNG", subfolders: true));

        content.DropBundle();
        Assert.Equal(before + 2, content.Generation);
        Assert.Equal("shipped road", Text(content, "textures/road.png"));
        // Only the bundle had the flag, so dropping it leaves no source for that name.
        Assert.Null(content.SourceOf("textures/flag.png"));
    }

    [Fact]
    public void A_bundle_is_asked_only_for_the_names_it_may_serve_whatever_it_holds()
    {
        var content = Resolver();
        // The filter limits what the bundle may answer, not what it holds. With this one,
        // "textures/road.png" comes from the bundle, while "levels.json" skips the bundle's copy
        // and is served from the shipped folder.
        content.UseBundle(new MemoryContentSource("content bundle gameplay")
            .Add("levels.json", "bundle table")
            .Add("textures/road.png", "bundle road")
            .Add("textures/flag.png", "bundle flag")
            .Add("cars/garage.json", "bundle garage"), serves: name => name.StartsWith("textures/", StringComparison.Ordinal));

        Assert.Equal("bundle road", Text(content, "textures/road.png"));
        Assert.Equal("shipped table", Text(content, "levels.json"));
        Assert.Same(content.Shipped, content.SourceOf("levels.json"));
        Assert.Equal(["textures/flag.png", "textures/road.png"], content.Files("textures", ".png"));
        // A file only the bundle holds, outside what it may serve, is not there at all.
        Assert.Equal("(nothing)", Text(content, "cars/garage.json"));
        Assert.Empty(content.Files("cars", ".json"));
    }

    /// <summary>
    /// Answers whatever it is asked and notes the request. A null result from the resolver
    /// therefore comes from the resolver's own refusal, not from a missing file.
    /// </summary>
    sealed class RecordingSource : IContentSource
    {
        public readonly List<string> Asked = new();
        public string Description => "recording source";
        public Stream? Open(string name)
        {
            Asked.Add(name);
            return new MemoryStream("x"u8.ToArray());
        }
        public IEnumerable<string> Files(string folder)
        {
            Asked.Add(folder);
            return [];
        }
    }

    /// <summary>
    /// The cases are a step to the parent, a rooted path, a backslash and an empty name. Open,
    /// TryReadBytes and Files must turn each away without throwing.
    /// </summary>
    [Theory]
    [InlineData("../levels.json")]
    [InlineData("/etc/passwd")]
    [InlineData("textures\\road.png")]
    [InlineData("")]
    public void A_refused_name_never_reaches_a_source_and_says_why_in_the_log(string name)
    {
        var source = new RecordingSource();
        var content = new ContentResolver(source, _log);

        Assert.Null(content.Open(name));
        Assert.False(content.TryReadBytes(name, out _));
        Assert.Empty(content.Files(name, ".png"));
        // An empty list proves that the name was checked before any source was called, for listing
        // as well as for opening.
        Assert.Empty(source.Asked);
        Assert.Contains(_log.Lines, l => l.StartsWith("Content name ") && l.Contains(" refused: "));
    }

    [Fact]
    public void The_folder_source_keeps_to_its_root_even_when_asked_directly()
    {
        // The file really exists beside the inner folder, so the nulls below mean that the source
        // refused to leave its root, not that nothing was there.
        Write("outside.txt", "secret");
        var inner = _folder.File("inner");
        Directory.CreateDirectory(inner);
        var source = new FolderContentSource(inner);

        Assert.Null(source.Open("../outside.txt"));
        // Joining a rooted path to a folder with Path.Combine yields the rooted path alone, so an
        // absolute name needs refusing just as ".." does.
        Assert.Null(source.Open(_folder.File("outside.txt")));
        Assert.Empty(source.Files(".."));
    }

    [Fact]
    public void A_missing_file_is_one_clear_log_line_naming_every_place_looked()
    {
        var content = Resolver();
        // The bundle is empty but in use, so the message must name it as a place looked, ahead of
        // the shipped folder.
        content.UseBundle(new MemoryContentSource("content bundle gameplay"));

        Assert.False(content.TryReadText("english.json", out _));
        // Two sources were asked, yet the miss must be reported once, not once per source.
        var line = Assert.Single(_log.Lines, l => l.Contains("english.json"));
        Assert.Equal($"Content \"english.json\" not found in content bundle gameplay or content folder {_folder.Path}.", line);
    }

    /// <summary>
    /// Throws on opening, where null would mean that the source lacks the file. The resolver has to
    /// log the first case and carry on to the next source.
    /// </summary>
    sealed class BrokenSource : IContentSource
    {
        public string Description => "content bundle broken";
        public Stream? Open(string name) => throw new IOException("checksum mismatch");
        public IEnumerable<string> Files(string folder) => [];
    }

    [Fact]
    public void An_unreadable_bundle_file_is_logged_and_the_shipped_copy_serves()
    {
        var content = Resolver();
        content.UseBundle(new BrokenSource());

        Assert.Equal("shipped road", Text(content, "textures/road.png"));
        Assert.Contains("Content \"textures/road.png\" could not be read from content bundle broken: checksum mismatch", _log.Lines);
    }

    [Fact]
    public void A_missing_or_broken_table_is_an_error_the_caller_catches_never_a_crash_inside()
    {
        var content = Resolver();
        // The JSON is cut off after the opening bracket, so the table is found but cannot be
        // parsed.
        content.UseBundle(new MemoryContentSource("content bundle gameplay").Add("levels.json", "{ \"levels\": ["));

        // ReadText throws where TryReadText returns false, and the exception carries the name for
        // the caller to report.
        var missing = Assert.Throws<ContentException>(() => content.ReadText("arabic.json"));
        Assert.Equal("arabic.json", missing.Name);
        Assert.Contains("arabic.json", missing.Message);

        var broken = Assert.Throws<ContentException>(() => content.ReadTable("levels.json", json => JsonDocument.Parse(json)));
        Assert.Equal("levels.json", broken.Name);
        // JsonDocument.Parse throws a type derived from JsonException, so an exact type check
        // would fail here.
        Assert.IsAssignableFrom<JsonException>(broken.InnerException);
        Assert.Contains(_log.Lines, l => l.StartsWith("Table \"levels.json\" is not valid: "));
    }

    /// <summary>
    /// Offers no length and no seeking, so a reader can neither size its buffer from Length nor
    /// expect one Read to fill it; it must loop until Read returns 0.
    /// </summary>
    sealed class TrickleStream(byte[] bytes) : Stream
    {
        int _at;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _at; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count)
        {
            // A network-like stream: short reads of odd sizes.
            int n = Math.Min(Math.Min(count, 777), bytes.Length - _at);
            // At the end n is 0, which copies nothing and signals the end. If the caller asks for
            // at least 777 bytes each time, 16384 bytes arrive as 21 reads of 777, one of 67, and
            // then 0.
            Array.Copy(bytes, _at, buffer, offset, n);
            _at += n;
            return n;
        }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    sealed class StreamingSource(byte[] bytes) : IContentSource
    {
        public string Description => "streaming source";
        /// <summary>
        /// A new stream for each Open, as one already read to its end would give nothing more.
        /// </summary>
        public Stream? Open(string name) => new TrickleStream(bytes);
        public IEnumerable<string> Files(string folder) => [];
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16 * 1024)]
    [InlineData(100_003)]
    public void A_stream_without_a_length_is_read_whole(int size)
    {
        var bytes = new byte[size];
        // Seeding with the size gives the same bytes on every run, and varied bytes reveal a chunk
        // that is lost, repeated or misplaced.
        new Random(size).NextBytes(bytes);
        var content = new ContentResolver(new StreamingSource(bytes), _log);

        Assert.True(content.TryReadBytes("sounds/long.wav", out var read));
        Assert.Equal(bytes, read);
    }

    [Fact]
    public void Text_is_utf8_with_or_without_a_byte_order_mark()
    {
        const string arabic = "{\"items\":[{\"key\":\"go\",\"value\":\"انطلق\"}]}";
        // GetBytes writes no byte order mark, so the preamble is put in front by hand. If it were
        // not stripped on reading, the text would start with an extra character and the comparison
        // would fail.
        var withMark = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(arabic)).ToArray();
        var content = new ContentResolver(new MemoryContentSource("memory").Add("arabic.json", withMark).Add("english.json", arabic), _log);

        Assert.Equal(arabic, content.ReadText("arabic.json"));
        Assert.Equal(arabic, content.ReadText("english.json"));
    }

    [Fact]
    public void A_listed_file_whose_name_is_not_a_content_name_is_left_out_with_a_log_line()
    {
        // The space makes this an invalid content name, though the file system accepts it. The
        // listing must drop this one entry, say so in the log and still return the rest.
        Write("textures/road copy.png", "copy");
        var names = Resolver().Files("textures", ".png");

        Assert.Equal(["textures/road.png"], names);
        Assert.Contains(_log.Lines, l => l.Contains("\"textures/road copy.png\"") && l.Contains("left out"));
    }
}
