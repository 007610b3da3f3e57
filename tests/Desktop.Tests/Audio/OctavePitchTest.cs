/*
 * Checks OctavePitch both ways: FromMultiplier turns a speed multiplier into octaves from -1 to 1
 * and reports whether it clamped, and Speed turns octaves back into a multiplier.
 */
using ToyComputer.Desktop.Audio;

namespace ToyComputer.Desktop.Tests.Audio;

public sealed class OctavePitchTest
{
    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(2f, 1f, false)]
    [InlineData(0.5f, -1f, false)]
    [InlineData(1.5f, 0.5849625f, false)]
    [InlineData(-2f, 1f, false)]              // played forwards, as the headless device counts it
    [InlineData(4f, 1f, true)]
    [InlineData(0.25f, -1f, true)]
    [InlineData(0f, -1f, true)]
    [InlineData(float.NaN, -1f, true)]
    [InlineData(float.PositiveInfinity, -1f, true)]
    public void A_multiplier_is_log2_octaves_clamped_to_the_cards_range(float multiplier, float octaves, bool clamped)
    {
        // For example, 1.5 gives log2(1.5) = 0.58496, while 4 would be 2 octaves and is cut to 1.
        // Zero, NaN and infinity land on -1 with the flag set.
        Assert.Equal(octaves, OctavePitch.FromMultiplier(multiplier, out bool wasClamped), 5);
        Assert.Equal(clamped, wasClamped);
    }

    [Fact]
    public void The_speed_the_card_plays_at_inverts_the_mapping()
    {
        Assert.Equal(1.5f, OctavePitch.Speed(OctavePitch.FromMultiplier(1.5f, out _)), 5);
        // The clamp is not undone: 8 becomes 1 octave, which is speed 2.
        Assert.Equal(2f, OctavePitch.Speed(OctavePitch.FromMultiplier(8f, out _)), 5);
    }
}
