/*
 * Pins down the easing curves as a function from progress to eased value. Some checks run over the
 * whole enum: exact ends, clamped input and no sudden jumps. Others hold chosen curves to known
 * values, to symmetry, or to whether they may leave the range 0 to 1.
 */
using Spillway.Engine.Tweening;

namespace Spillway.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added curve is put through the end and jump checks without
    /// a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EndsAreExactAndProgressIsClamped(Ease ease)
    {
        // These comparisons have no tolerance: a curve must give exactly 0 and 1 at its ends, and
        // NaN counts as no progress.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void CurvesHaveNoJumps(Ease ease)
    {
        var previous = 0f;
        for (var i = 1; i <= 1000; i++)
        {
            var value = Easing.Evaluate(ease, i / 1000f);
            // Progress moves by 0.001 a sample, so the limit allows a slope of about 50. That
            // leaves room for steep elastic parts but catches branches that don't meet.
            Assert.True(MathF.Abs(value - previous) < 0.05f, $"{ease} jumps near {i / 1000f}");
            previous = value;
        }
    }

    /// <summary>
    /// In and out forms mirror each other: OutBounce gives 0.765625 at 0.5, so InBounce gives 1 -
    /// 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Midpoints(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void InOutCurvesArePointSymmetric(Ease ease)
    {
        for (var t = 0.05f; t < 0.5f; t += 0.05f)
        {
            // Symmetry about (0.5, 0.5) means the two values add up to 1, as with InOutQuad: 0.125
            // at 0.25 and 0.875 at 0.75.
            Assert.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), 4);
        }
    }

    [Fact]
    public void BackAndElasticOvershootWhileBounceStaysInside()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InElastic, 0.9f) < 0f);
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            Assert.InRange(Easing.Evaluate(Ease.InOutBounce, t), 0f, 1f);
        }
    }
}
