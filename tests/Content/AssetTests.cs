/*
 * Covers how the runtime's Assets turns a name into a loaded object: data assets, templates and
 * textures, found by folder path or by file name alone. Each test writes its files into a
 * TempContent and loads them through that content's runtime. A missing file gives null from Load
 * and an exception from Require, while a file that exists but is faulty gives a ContentException.
 * Several tests compare instances with Assert.Same, because a file must yield one shared object
 * however it is reached.
 */
using OstrelEngine.Platform;
using OstrelEngine.Platform.Content;
using OstrelEngine.Tests.Content.Fixtures;
using OstrelEngine.Platform.Drawing;

namespace OstrelEngine.Tests.Content;

public class AssetTests
{
    [Theory]
    [InlineData("Settings/Game Settings")]
    [InlineData("Game Settings")]
    [InlineData("Assets/Settings/Game Settings.asset")]
    public void DataAssetsLoadByFolderPathOrByNameAlone(string name)
    {
        using var content = new TempContent();
        // The text opens with a // comment, which strict JSON forbids but content files may hold.
        content.Write("Settings/Game Settings.asset", """
            // the derived type is named in the file
            { "$type": "ProbeSpecialData", "title": "Settings", "special": true, "shape": { "$type": "ProbeCircle", "radius": 4 } }
            """);

        // The caller asks for ProbeData and gets the derived type that `$type` names; the nested
        // shape is resolved in the same way.
        var data = Assert.IsType<ProbeSpecialData>(content.Runtime.Assets.Load<ProbeData>(name));
        Assert.Equal("Settings", data.Title);
        Assert.True(data.Special);
        Assert.Equal(4f, Assert.IsType<ProbeCircle>(data.Shape).Radius);
    }

    [Fact]
    public void AssetsReferToOtherAssetsAndShareOneInstancePerFile()
    {
        using var content = new TempContent();
        content.Write("Chapters/One.asset", """{ "title": "One", "next": { "$asset": "Two" } }""");
        content.Write("Chapters/Two.asset", """{ "title": "Two", "level": 2 }""");

        var one = content.Runtime.Assets.Load<ProbeData>("One")!;
        // Two was already loaded while One was being built, under its short name. Asking by folder
        // path must find that same object, so sharing goes by file and not by the name used.
        var two = content.Runtime.Assets.Load<ProbeData>("Chapters/Two");

        Assert.Same(two, one.Next);
        Assert.Equal(2, two!.Level);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("Folder/Missing")]
    [InlineData("../Outside")]
    [InlineData("/etc/passwd")]
    public void MissingOrOutsideAssetsAreNull(string name)
    {
        using var content = new TempContent();
        content.Write("Folder/Present.asset", """{ "title": "here" }""");
        // A path that climbs out of the content folder, or starts at the root of the disk, is
        // treated like a file that is not there.
        Assert.Null(content.Runtime.Assets.Load<ProbeData>(name));
        Assert.Throws<FileNotFoundException>(() => content.Runtime.Assets.Require<ProbeData>(name));
    }

    [Theory]
    [InlineData(".asset", typeof(ProbeData), """{ "title": "Key" }""")]
    [InlineData(".prefab", typeof(IObjectTemplate), """{ "name": "Key" }""")]
    public void DuplicateFileNamesAreAnErrorNamingBothFiles(string extension, Type type, string text)
    {
        using var content = new TempContent();
        content.Write("A/Key" + extension, text);
        content.Write("B/Key" + extension, text);

        // The short name fits both files, and picking one silently would make the result depend on
        // search order, so the load fails.
        var e = Assert.Throws<ContentException>(() => content.Runtime.Assets.Load("Key", type));

        Assert.Equal($"B/Key{extension}: $: the name `Key` is also used by `A/Key{extension}`; {extension} file names must be unique", e.Message);
        // A full path names exactly one file, so the clash does not matter here.
        Assert.NotNull(content.Runtime.Assets.Load("A/Key", type));
    }

    [Fact]
    public void AssetsReferringBackToEachOtherShareTheirInstances()
    {
        using var content = new TempContent();
        content.Write("Ring/One.asset", """{ "next": { "$asset": "Two" } }""");
        content.Write("Ring/Two.asset", """{ "next": { "$asset": "One" } }""");
        content.Write("Ring/Self.asset", """{ "next": { "$asset": "Self" } }""");

        // Building One leads to Two, which refers back to One before One is finished. That works
        // only if an instance can be found before its fields are filled; otherwise the two would
        // load each other without end. Self is the shortest such ring.
        var one = content.Runtime.Assets.Load<ProbeData>("One")!;
        var two = content.Runtime.Assets.Load<ProbeData>("Two")!;
        var self = content.Runtime.Assets.Load<ProbeData>("Self")!;

        Assert.Same(two, one.Next);
        Assert.Same(one, two.Next);
        Assert.Same(self, self.Next);
    }

    [Fact]
    public void ABrokenAssetInARingLeavesNoneOfTheRingBehind()
    {
        using var content = new TempContent();
        content.Write("Ring/One.asset", """{ "next": { "$asset": "Two" } }""");
        // `nope` stands after `next`, so Two already holds the half-built One when it fails.
        content.Write("Ring/Two.asset", """{ "next": { "$asset": "One" }, "nope": 1 }""");

        var first = Assert.Throws<ContentException>(() => content.Runtime.Assets.Load<ProbeData>("One"));

        // The half-built One was not kept: asking again reads the files again and fails the same way.
        var again = Assert.Throws<ContentException>(() => content.Runtime.Assets.Load<ProbeData>("One"));
        Assert.Equal(first.Message, again.Message);
        // The error names the file that holds the fault, not the One that was asked for.
        Assert.StartsWith("Ring/Two.asset: $.nope:", first.Message);
    }

    [Fact]
    public void TexturesReadTheirSizeFromThePngHeader()
    {
        using var content = new TempContent();
        content.WriteBytes("Art/Door.png", Png(300, 120));
        var path = content.Scene("Pic", """{ "objects": [ { "name": "P", "components": [ { "$type": "ProbeComponent", "picture": "Art/Door" } ] } ] }""");

        var texture = content.Runtime.Assets.Load<Texture>("Art/Door")!;
        Assert.Equal((300, 120), (texture.Width, texture.Height));
        Assert.Equal(Path.Combine(content.Folder, "Art", "Door.png"), texture.FilePath);
        // The scene names the picture by a plain path string, yet the component gets the very
        // texture that was loaded directly.
        Assert.Same(texture, content.Get<ProbeComponent>(content.Runtime.Scenes.LoadNow(path), "P").Picture);
    }

    [Fact]
    public void ABrokenPngIsAnError()
    {
        using var content = new TempContent();
        content.WriteBytes("Art/Fake.png", "not a picture at all, really"u8.ToArray());
        var e = Assert.Throws<ContentException>(() => content.Runtime.Assets.Load<Texture>("Art/Fake"));
        // A binary file has no line or JSON path, so the place in the message is the word
        // `header`.
        Assert.Equal("Art/Fake.png: header: not a PNG file", e.Message);
    }

    /// <summary>The signature and IHDR chunk of a PNG file: all the loader reads.</summary>
    private static byte[] Png(int width, int height)
    {
        // 33 bytes are the 8-byte signature plus one IHDR chunk: 4 bytes of length, 4 of type, 13
        // of data and 4 of checksum. The checksum stays zero.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // PNG stores numbers with the high byte first. The chunk's data begins at byte 16 with the
        // width, and the height follows at 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }
}
