/*
 * Checks the bar-separated text that ConstantID makes from arrays and reads back, and the keys by
 * which AssetLoader names and finds assets. The array tests call conversion methods and need no
 * engine set up. The asset test resets the engine and empties the loader first, because it
 * registers a clip in the shared Resources table, and it takes the clip out again at the end.
 */
using Orv.Engine;
using Orv.Tests.Variables;

namespace Orv.Tests.Save;

public class ArrayCodingTests
{
    [Fact]
    public void ArraysCodeAsDocumented()
    {
        Assert.Equal("3|0|12", ConstantID.ArrayToString(new[] { 3, 0, 12 }));
        // A bar inside an element is written as *PIPE*, so the text still splits into two pieces.
        Assert.Equal("a*PIPE*b|c", ConstantID.ArrayToString(new[] { "a|b", "c" }));
        Assert.Equal("True|False", ConstantID.ArrayToString(new[] { true, false }));
        Assert.Equal("", ConstantID.ArrayToString(Array.Empty<int>()));
        Assert.Equal("", ConstantID.ArrayToString<int>(null));
    }

    [Fact]
    public void EmptyTextDecodesToNothingNotAnEmptyArray()
    {
        // ArrayToString gives "" for an empty array, so an empty array comes back as null and
        // callers must allow for that.
        Assert.Null(ConstantID.StringToIntArray(""));
        Assert.Null(ConstantID.StringToFloatArray(null));
        Assert.Null(ConstantID.StringToBoolArray(""));
        Assert.Null(ConstantID.StringToStringArray(""));
    }

    [Fact]
    public void BoolsAreTrueUnlessFalse()
    {
        Assert.Equal(new[] { true, false, true }, ConstantID.StringToBoolArray("True|False|x"));
    }

    [Theory]
    [InlineData("a:b|c", "*PIPE*", "x*COLON*y", "", "*")]
    public void TextArraysRoundTrip(params string[] texts)
    {
        Assert.Equal(texts, ConstantID.StringToStringArray(ConstantID.ArrayToString(texts)));
    }

    [Fact]
    public void NumbersRoundTripUnderACommaCultureAndDamageMakesTheArrayMissing()
    {
        using var culture = new CultureScope();
        float[] floats = [0.1f, -2.5e-20f, 1234.5677f];
        Assert.Equal(floats, ConstantID.StringToFloatArray(ConstantID.ArrayToString(floats)));
        Assert.Equal(new[] { -4, 0, int.MaxValue }, ConstantID.StringToIntArray("-4|0|2147483647"));
        Assert.Null(ConstantID.StringToIntArray("1|x|3"));
        Assert.Null(ConstantID.StringToIntArray("1||3"));
        // The decimal comma suits the culture in force here, so the null shows that parsing
        // ignores the culture.
        Assert.Null(ConstantID.StringToFloatArray("1,5|2"));
    }

    [Fact]
    public void AssetKeysDropTheInstanceSuffixAndFindAssetsByKeyOrName()
    {
        HeadlessHost.ResetEngine();
        AssetLoader.UnloadAssets();
        var clip = new VideoClip { name = "Intro (Instance)" };
        // The key is the full type name followed directly by the asset name, without the "
        // (Instance)" suffix.
        Assert.Equal("Orv.Engine.VideoClipIntro", AssetLoader.GetAssetInstanceID(clip));
        Assert.Equal("", AssetLoader.GetAssetInstanceID<VideoClip>(null));

        var stored = new VideoClip { name = "Intro" };
        Resources.Add("SaveableData/VideoClips/Intro", stored);
        Assert.Same(stored, AssetLoader.RetrieveVideoClips("Orv.Engine.VideoClipIntro (Instance)"));
        Assert.Same(stored, AssetLoader.RetrieveVideoClips("Intro"));
        Assert.Null(AssetLoader.RetrieveVideoClips("Outro"));

        // An empty or unknown key falls back to the asset passed in, and a known key replaces it.
        Assert.Same(clip, AssetLoader.RetrieveAsset(clip, ""));
        Assert.Same(clip, AssetLoader.RetrieveAsset(clip, "Outro"));
        Assert.Same(stored, AssetLoader.RetrieveAsset(clip, "Intro"));
        Assert.Null(AssetLoader.RetrieveAsset<VideoClip>(null, "Intro"));
        Resources.Remove("SaveableData/VideoClips/Intro");
        AssetLoader.UnloadAssets();
    }
}
