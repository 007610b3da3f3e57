/*
 * Tests SkeletonDataReader.Read, which turns JSON text and a name into skeleton data or throws
 * InvalidDataException. The good input is the puppet's JSON, checked for units, order, indices and
 * keyed channels; the bad input is a table of small documents with the message each should cause.
 * No files or host are involved, because Read takes the text itself and uses the name only as
 * shown here, to begin its error messages.
 */
using ToyComputer.Engine.Animation;

namespace ToyComputer.Engine.Tests.Animation;

public class SkeletonDataReaderTest
{
    [Fact]
    public void ReadsLengthsInDesignPixelsAndKeysWithTheirCurves()
    {
        var data = SkeletonDataReader.Read(Puppet.Json, "puppet");

        Assert.Equal(["root", "body", "arm", "head"], data.Bones.Select(b => b.Name));
        // 50 design pixels become 0.5 units. The pivot further down is not converted and stays in
        // pixels of its image.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), data.Bones[data.FindBone("arm")].Position);
        // ParentIndex is a position in Bones, where "body" is second. A parent has to be listed
        // before its children, as the damaged files below show.
        Assert.Equal(1, data.Bones[data.FindBone("arm")].ParentIndex);
        Assert.Equal(["body", "arm", "head"], data.Slots.Select(s => s.Name));
        Assert.Equal(0.5f, data.DefaultMix);
        Assert.Equal(new System.Numerics.Vector2(10, 0), data.DefaultSkin!.For(data.FindSlot("arm"))!.PivotPixels);
        // A skin answers only for the slots it lists; falling back to the default skin is not done
        // here.
        Assert.Null(data.Skins["blue"].For(data.FindSlot("body")));

        var up = data.FindAnimation("up")!;
        // The channels tell which parts of a bone's pose an animation keys. "up" turns the arm,
        // moves the body and leaves the head out.
        Assert.Equal(BoneChannels.Rotate, up.ChannelsOfBone(data.FindBone("arm")));
        Assert.Equal(BoneChannels.Translate, up.ChannelsOfBone(data.FindBone("body")));
        Assert.Equal(BoneChannels.None, up.ChannelsOfBone(data.FindBone("head")));
        Assert.Equal(SlotChannels.Color | SlotChannels.Visible, data.FindAnimation("fade")!.ChannelsOfSlot(data.FindSlot("head")));
    }

    /// <summary>
    /// Each row pairs a broken document with a piece of the message that names the culprit.
    /// Misspelt properties such as "rotaton" are refused, not skipped. Keys are counted from one in
    /// messages, so "translate key 1" is the first key. The last row lacks its closing brace and
    /// fails as JSON, yet raises the same exception type as the others.
    /// </summary>
    [Theory]
    [InlineData("""{ "bones": [] }""", "at least one bone")]
    [InlineData("""{ "bones": [ { "name": "root" }, { "name": "arm", "parent": "leg" } ] }""", "bone 'arm': parent 'leg' is not a bone listed before it")]
    [InlineData("""{ "bones": [ { "name": "root" }, { "name": "arm" } ] }""", "bone 'arm' has no parent")]
    [InlineData("""{ "bones": [ { "name": "root" }, { "name": "root", "parent": "root" } ] }""", "bone 'root' is defined twice")]
    [InlineData("""{ "bones": [ { "name": "root", "rotaton": 5 } ] }""", "unknown property 'rotaton'")]
    [InlineData("""{ "bones": [ { "name": "root" } ], "slots": [ { "name": "hat", "bone": "head" } ] }""", "slot 'hat': no bone 'head'")]
    [InlineData("""{ "bones": [ { "name": "root" } ], "slots": [ { "name": "hat", "bone": "root", "color": "blue" } ] }""", "must be a colour")]
    [InlineData("""{ "bones": [ { "name": "root" } ], "skins": { "default": { "hat": { "image": "hat" } } } }""", "skin 'default', slot 'hat': no such slot")]
    [InlineData("""{ "bones": [ { "name": "root" } ], "animations": { "hop": { "bones": { "leg": { "rotate": [[0, 1]] } } } } }""", "animation 'hop', bone 'leg': no such bone")]
    [InlineData("""{ "bones": [ { "name": "root" } ], "animations": { "hop": { "bones": { "root": { "rotate": [[0, 1, "wobbly"]] } } } } }""", "unknown curve 'wobbly'")]
    [InlineData("""{ "bones": [ { "name": "root" } ], "animations": { "hop": { "bones": { "root": { "translate": [[0, 1]] } } } } }""", "translate key 1 needs a time and 2 numbers, it has 1")]
    [InlineData("""{ "bones": [ { "name": "root" } ], "animations": { "hop": { "bones": { "root": { "rotate": [[1, 0], [0, 5]] } } } } }""", "key times must not go back")]
    [InlineData("""{ "bones": [ { "name": "root" } ], "animations": { "hop": { "bones": { "root": { "turn": [[0, 5]] } } } } }""", "unknown property 'turn'")]
    [InlineData("""{ "bones": [ { "name": "root" } ] """, "not valid JSON")]
    public void DamagedFilesSayWhatIsWrongAndWhere(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => SkeletonDataReader.Read(json, "characters/broken"));
        // The name given to Read comes first, so the log tells which file is damaged.
        Assert.StartsWith("characters/broken", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// "up" has its only key at time 0, so its duration is 0. The others show the last key at 1 s,
    /// and a stated 2 s that wins over a last key at 1 s.
    /// </summary>
    [Theory]
    [InlineData("wave", 1f)]   // until its last key
    [InlineData("nod", 2f)]    // its own duration holds past the last key
    [InlineData("up", 0f)]     // a single pose
    public void AnimationsLastUntilTheirLastKeyUnlessTheySayOtherwise(string name, float seconds) =>
        Assert.Equal(seconds, SkeletonDataReader.Read(Puppet.Json, "puppet").FindAnimation(name)!.Duration);
}
