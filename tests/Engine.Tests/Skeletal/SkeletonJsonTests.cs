/*
 * Guards the JSON form of skeleton data: what is written must read back to the same data and the
 * same poses, and faulty text must be refused. The round trip is checked by comparing the text,
 * then selected fields, then posed skeletons, because each catches losses the others can miss. The
 * posing helper builds a new skeleton and animation state per call, so the two sides share nothing
 * but the data they were given.
 */
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Engine.Tests.Skeletal;

public sealed class SkeletonJsonTests
{
    [Fact]
    public void Data_survives_a_write_and_read_and_poses_the_same()
    {
        var data = TestSkeletons.Arm();
        // The four channel bytes all differ, so a swapped or dropped channel changes the hex text
        // compared below.
        data.FindSlot("arm")!.Color = Color.FromHex("#80FF4020");
        // The event's own string and the string on its key are separate values, and the rig sets
        // neither, so both are filled in here.
        data.FindEvent("hit")!.String = "boom";
        data.FindAnimation("swing")!.Events.Events[0].String = "boom";
        string json = SkeletonJson.Write(data);
        var back = SkeletonJson.Read(json);

        // Equal text shows that whatever was written was also read back, but not a field the
        // writer leaves out; the checks below compare against the source data for that.
        Assert.Equal(json, SkeletonJson.Write(back));
        // Parents are compared by name because the read data holds bone objects of its own.
        Assert.Equal(data.Bones.Select(b => (b.Name, b.Parent?.Name, b.X, b.Y)), back.Bones.Select(b => (b.Name, b.Parent?.Name, b.X, b.Y)));
        Assert.Equal("#80FF4020", back.FindSlot("arm")!.Color.ToHex());
        var att = back.DefaultSkin.GetAttachment(0, "arm")!;
        Assert.Equal(100f, att.Drawing.Width);
        Assert.Equal(ShapeKind.Rect, att.Drawing.Shapes[0].Kind);

        // At 0.7 s, "swing" has turned the arm to 63°, "grow" is inside its eased move but before
        // the stepped scale key at 1 s, and "hold0" has passed its attachment swap at 0.5 s and is
        // partly faded.
        foreach (var name in new[] { "swing", "grow", "hold0" })
        {
            var a = Pose(data, name, 0.7f);
            var b = Pose(back, name, 0.7f);
            Assert.Equal(a.FindBone("hand")!.WorldX, b.FindBone("hand")!.WorldX, 5);
            Assert.Equal(a.FindBone("hand")!.WorldY, b.FindBone("hand")!.WorldY, 5);
            Assert.Equal(a.Slots[0].Color, b.Slots[0].Color);
            Assert.Equal(a.Slots[0].Attachment?.Name, b.Slots[0].Attachment?.Name);
        }
        Assert.Equal("boom", back.FindAnimation("swing")!.Events.Events[0].String);
    }

    [Fact]
    public void Save_and_load_go_through_a_file()
    {
        // A fresh GUID in the folder name keeps parallel or repeated runs from touching each
        // other's files.
        string dir = Path.Combine(Path.GetTempPath(), "pw-skel-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "arm.json");
            SkeletonJson.Save(TestSkeletons.Arm(), path);
            Assert.Equal(5, SkeletonJson.Load(path).Animations.Count);
            Assert.Null(SkeletonJson.TryLoad(Path.Combine(dir, "missing.json")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Samples one animation at one time: the state is advanced first, and only then applied to the
    /// skeleton, whose world positions are computed last.
    /// </summary>
    private static Skeleton Pose(SkeletonData data, string anim, float t)
    {
        var s = new Skeleton(data);
        var st = new AnimationState(data);
        st.SetAnimation(0, anim, true);
        st.Update(t);
        TestSkeletons.Pose(st, s);
        return s;
    }

    /// <summary>
    /// In order, the cases break: JSON syntax, format name, version, the need for at least one
    /// bone, a bone's parent, a slot's bone, a timeline's bone, an event's name, ascending key
    /// times, and a colour's hex digits.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"format\":\"other\",\"version\":1}")]
    [InlineData("{\"format\":\"pw-skeleton\",\"version\":2,\"bones\":[{\"name\":\"root\"}]}")]
    [InlineData("{\"format\":\"pw-skeleton\",\"version\":1,\"bones\":[]}")]
    [InlineData("{\"format\":\"pw-skeleton\",\"version\":1,\"bones\":[{\"name\":\"a\",\"parent\":\"b\"}]}")]
    [InlineData("{\"format\":\"pw-skeleton\",\"version\":1,\"bones\":[{\"name\":\"a\"}],\"slots\":[{\"name\":\"s\",\"bone\":\"zz\"}]}")]
    [InlineData("{\"format\":\"pw-skeleton\",\"version\":1,\"bones\":[{\"name\":\"a\"}],\"animations\":[{\"name\":\"x\",\"timelines\":[{\"type\":\"rotate\",\"bone\":\"q\"}]}]}")]
    [InlineData("{\"format\":\"pw-skeleton\",\"version\":1,\"bones\":[{\"name\":\"a\"}],\"animations\":[{\"name\":\"x\",\"events\":[{\"time\":0,\"name\":\"nope\"}]}]}")]
    [InlineData("{\"format\":\"pw-skeleton\",\"version\":1,\"bones\":[{\"name\":\"a\"}],\"animations\":[{\"name\":\"x\",\"timelines\":[{\"type\":\"rotate\",\"bone\":\"a\",\"keys\":[{\"time\":1},{\"time\":0}]}]}]}")]
    [InlineData("{\"format\":\"pw-skeleton\",\"version\":1,\"bones\":[{\"name\":\"a\"}],\"slots\":[{\"name\":\"s\",\"bone\":\"a\",\"color\":\"#zz\"}]}")]
    public void Text_that_is_not_skeleton_data_is_rejected_with_a_format_error(string json)
    {
        // Assert.Throws accepts this exact type only, so a JSON parser exception that escaped
        // unwrapped would fail the test.
        Assert.Throws<SkeletonFormatException>(() => SkeletonJson.Read(json));
    }
}
