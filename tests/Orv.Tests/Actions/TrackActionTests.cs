/*
 * Reads a music and an ambience action from JSON content and checks that both fill the same track
 * fields while keeping their own type and title.
 */
using Orv.Engine;

namespace Orv.Tests.Actions;

/// <summary>Music and ambience share their fields through one base; content still names and fills each one.</summary>
public sealed class TrackActionTests
{
    [Theory]
    [InlineData("ActionMusic", typeof(ActionMusic))]
    [InlineData("ActionAmbience", typeof(ActionAmbience))]
    public void ContentFillsTheSharedTrackFieldsOfEach(string name, Type type)
    {
        // The engine is reset and the content types registered before reading, since the reader
        // has to turn the "$type" names into classes.
        HeadlessHost.ResetEngine();
        OrvContent.RegisterAll();
        var asset = (ActionListAsset)ContentReader.ReadAsset("Tracks.asset.json",
            "{\"$type\":\"ActionListAsset\",\"actions\":[{\"$type\":\"" + name + "\",\"trackID\":3,\"fadeTime\":1.5,\"loop\":false,\"isQueued\":true}]}",
            "Tracks");

        // ActionAmbience also passes as an ActionMusic, so the exact type is checked separately on
        // the next line.
        ActionMusic a = Assert.IsAssignableFrom<ActionMusic>(Assert.Single(asset.actions));
        Assert.IsType(type, a);
        Assert.Equal(ActionCategory.Sound, a.category);
        Assert.Equal((3, 1.5f, false, true), (a.trackID, a.fadeTime, a.loop, a.isQueued));
        // These fields are missing from the JSON and must keep their defaults.
        Assert.Equal((-1, -1, true), (a.trackIDParameterID, a.fadeTimeParameterID, a.resumeFromStart));
        Assert.Equal(0f, a.Run());
    }

    [Fact]
    public void MusicAndAmbienceKeepTitlesOfTheirOwn()
    {
        string music = new ActionMusic().title, ambience = new ActionAmbience().title;
        Assert.False(string.IsNullOrEmpty(music));
        Assert.False(string.IsNullOrEmpty(ambience));
        Assert.NotEqual(music, ambience);
    }
}
