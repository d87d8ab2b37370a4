/*
 * Checks that Bucket and BucketScale round a screen scale up to the next step, with steps a
 * quarter of an octave apart.
 */
namespace PorcelainWars.Engine.Raylib.Tests;

public class AtlasBucketTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.37f)]
    [InlineData(1.01f)]
    [InlineData(2.5f)]
    [InlineData(7.9f)]
    public void A_drawing_is_rasterised_at_the_next_quarter_octave_at_or_above_its_screen_scale(float scale)
    {
        float raster = DrawingAtlas.BucketScale(DrawingAtlas.Bucket(scale));

        // One step is a factor of 2^(1/4), about 1.189, which sets the upper bound; the lower one
        // allows for float rounding.
        Assert.InRange(raster, scale * 0.9999f, scale * 1.19f);
    }

    [Fact]
    public void Scales_within_one_bucket_share_a_raster_and_the_native_size_is_its_own_bucket()
    {
        Assert.Equal(0, DrawingAtlas.Bucket(1f));
        // Both lie between 1 and 1.189; 1.2 is already past that step.
        Assert.Equal(DrawingAtlas.Bucket(1.05f), DrawingAtlas.Bucket(1.15f));
        Assert.NotEqual(DrawingAtlas.Bucket(1f), DrawingAtlas.Bucket(1.2f));
    }
}
