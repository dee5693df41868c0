/*
 * Checks how blend trees turn parameter values into child weights, and how those weights shape a
 * state's pose and length. The weight tests call ComputeWeights directly through Weights and
 * compare the result child by child, without stepping. The last two tests run a tree as an
 * animator state, where named parameters supply the point. In all three tree types the weights
 * must be non-negative and sum to one, even for points far outside the children.
 */
using Quarn.Engine.Animation;

namespace Quarn.Engine.Tests.Animation;

public class BlendTreeTests : AnimationHost
{
    private static AnimationClip Clip(string name) => new(name, 1f, true);

    /// <summary>
    /// The point needs one value per tree parameter, in the order the tree names them. The result
    /// has one weight per child, in the order the children were added.
    /// </summary>
    private static float[] Weights(BlendTree tree, params float[] point)
    {
        var weights = new float[tree.Children.Count];
        tree.ComputeWeights(point, weights);
        return weights;
    }

    private static void AssertWeights(float[] expected, float[] actual)
    {
        // The sum is checked apart from the entries, whose tolerance is looser.
        Assert.Equal(1f, actual.Sum(), 1e-5f);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 1e-4f);
    }

    /// <summary>
    /// Between two thresholds the share is linear: 0.9 lies 0.8 of the way from 0.5 to 1, giving
    /// 0.2 to the middle and 0.8 to the far child. Beyond either end the outermost child takes
    /// everything.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.9f, 0f, 0.2f, 0.8f)]
    [InlineData(-3f, 1f, 0f, 0f)]
    [InlineData(7f, 0f, 0f, 1f)]
    public void OneDimensionSharesBetweenTheNeighbours(float x, float w0, float w1, float w2)
    {
        // Added out of order: thresholds decide, not the order.
        var tree = new BlendTree(BlendTreeType.Simple1D, "distance").Add(Clip("far"), 1f).Add(Clip("near"), 0f).Add(Clip("mid"), 0.5f);
        var weights = Weights(tree, x);
        // The expected weights are put in the order of adding: far, near, mid.
        AssertWeights([w2, w0, w1], weights);
    }

    /// <summary>
    /// At (0.25, 0.25) the right and up children get 0.25 each and the centre takes the remaining
    /// 0.5. At (1, 1) the two coordinates add up to 2, so they are scaled down to 0.5 each and
    /// nothing is left for the centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 0f)]         // centre
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f, 0f)]         // on a child
    [InlineData(0.5f, 0f, 0.5f, 0.5f, 0f, 0f, 0f)]   // half way out
    [InlineData(1f, 1f, 0f, 0.5f, 0.5f, 0f, 0f)]     // between two directions, outside the triangle
    [InlineData(0.25f, 0.25f, 0.5f, 0.25f, 0.25f, 0f, 0f)]
    [InlineData(0f, -2f, 0f, 0f, 0f, 0f, 1f)]        // beyond a child
    public void SimpleDirectionalUsesTheTwoDirectionsAroundThePointAndTheCentre(float x, float y, float centre, float right, float up, float left, float down)
    {
        var tree = new BlendTree(BlendTreeType.SimpleDirectional2D, "x", "y")
            .Add(Clip("centre"), 0f, 0f).Add(Clip("right"), 1f, 0f).Add(Clip("up"), 0f, 1f).Add(Clip("left"), -1f, 0f).Add(Clip("down"), 0f, -1f);
        AssertWeights([centre, right, up, left, down], Weights(tree, x, y));
    }

    private static BlendTree Cube()
    {
        var tree = new BlendTree(BlendTreeType.FreeformCartesian, "direction", "distance", "height");
        // The bits of i are the coordinates, lowest bit first: corner 3 is at (1, 1, 0), corner 6
        // at (0, 1, 1). The tests below rely on this numbering.
        for (int i = 0; i < 8; i++) tree.Add(Clip("corner" + i), i & 1, (i >> 1) & 1, (i >> 2) & 1);
        return tree;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    public void FreeformGivesAChildAllTheWeightAtItsPosition(int corner)
    {
        var weights = Weights(Cube(), corner & 1, (corner >> 1) & 1, (corner >> 2) & 1);
        var expected = new float[8];
        expected[corner] = 1f;
        AssertWeights(expected, weights);
    }

    [Fact]
    public void FreeformSharesEquallyAtTheCentreOfSymmetricChildren()
    {
        var weights = Weights(Cube(), 0.5f, 0.5f, 0.5f);
        // The centre is equally far from all eight corners, so each gets 1/8.
        AssertWeights(Enumerable.Repeat(0.125f, 8).ToArray(), weights);
    }

    [Fact]
    public void FreeformFavoursTheNearerChildren()
    {
        var weights = Weights(Cube(), 0.9f, 0.1f, 0.1f);
        // The point lies next to corner 1 at (1, 0, 0); corner 6 is diagonally opposite and must
        // weigh less.
        Assert.Equal(1, Array.IndexOf(weights, weights.Max()));
        Assert.True(weights[1] > weights[6]);
    }

    [Theory]
    [InlineData(BlendTreeType.Simple1D)]
    [InlineData(BlendTreeType.SimpleDirectional2D)]
    [InlineData(BlendTreeType.FreeformCartesian)]
    public void WeightsAreNeverNegativeAndSumToOneAnywhere(BlendTreeType type)
    {
        int dims = type == BlendTreeType.Simple1D ? 1 : type == BlendTreeType.SimpleDirectional2D ? 2 : 3;
        // Taking the first dims names gives the tree as many parameters as each child has
        // coordinates.
        var tree = new BlendTree(type, new[] { "a", "b", "c" }[..dims]);
        // The fixed seed repeats the same children and points on each run, so a failure can be
        // reproduced.
        var random = new Random(5);
        var centre = new float[dims];
        // Only the directional tree gets a child at the origin, the centre its weights can fall
        // back on.
        if (type == BlendTreeType.SimpleDirectional2D) tree.Add(Clip("centre"), centre);
        for (int i = 0; i < 6; i++)
            tree.Add(Clip("c" + i), Enumerable.Range(0, dims).Select(_ => (float)random.NextDouble() * 2f - 1f).ToArray());
        for (int n = 0; n < 200; n++)
        {
            // Children lie within -1 to 1 but points range from -2 to 2, so many fall outside the
            // children.
            var point = Enumerable.Range(0, dims).Select(_ => (float)random.NextDouble() * 4f - 2f).ToArray();
            var weights = Weights(tree, point);
            Assert.All(weights, w => Assert.True(w >= 0f));
            Assert.Equal(1f, weights.Sum(), 1e-4f);
        }
    }

    [Fact]
    public void ATreeCannotContainItself()
    {
        var outer = new BlendTree(BlendTreeType.Simple1D, "a");
        var inner = new BlendTree(BlendTreeType.Simple1D, "b");
        outer.Add(inner, 0f);
        // The inner tree is already a child of the outer one, so this would close a loop; it is
        // refused on adding, before any weights are computed.
        Assert.Throws<ArgumentException>(() => inner.Add(outer, 1f));
    }

    [Fact]
    public void NestedTreesBlendOverThreeParametersInTheAnimator()
    {
        // direction picks a side; on each side distance and height pick a dive, all on the left upper arm.
        static BlendTree Side(float sign) => new BlendTree(BlendTreeType.FreeformCartesian, "distance", "height")
            .Add(Hold("low near", "LeftUpperArm", sign * 10f), 0f, 0f).Add(Hold("low far", "LeftUpperArm", sign * 30f), 1f, 0f)
            .Add(Hold("high near", "LeftUpperArm", sign * 50f), 0f, 1f).Add(Hold("high far", "LeftUpperArm", sign * 70f), 1f, 1f);
        var save = new BlendTree(BlendTreeType.Simple1D, "direction").Add(Side(-1f), 0f).Add(Side(1f), 1f);
        var controller = new AnimatorController().AddFloat("direction").AddFloat("distance").AddFloat("height");
        controller.BaseLayer.AddState("save", save);
        var animator = Figure(controller);
        var arm = BoneOf(animator, "LeftUpperArm");

        animator.SetFloat("direction", 1f);
        animator.SetFloat("distance", 1f);
        animator.SetFloat("height", 0f);
        Step();
        // Direction 1 picks the positive side, and distance 1 with height 0 its "low far" clip, at
        // 30 degrees.
        Assert.Equal(30f, AngleZ(arm), 0.01f);

        animator.SetFloat("direction", 0f);
        animator.SetFloat("height", 1f);
        Step();
        // Distance is still 1, so this is "high far" on the negative side.
        Assert.Equal(-70f, AngleZ(arm), 0.01f);

        animator.SetFloat("direction", 0.5f);
        Step();
        // Half of -70 and half of 70 degrees cancel out.
        Assert.Equal(0f, AngleZ(arm), 0.01f);
    }

    [Fact]
    public void ABlendTreeStateLastsTheWeightedMeanOfItsClips()
    {
        var tree = new BlendTree(BlendTreeType.Simple1D, "speed").Add(new AnimationClip("walk", 1f, true), 0f).Add(new AnimationClip("run", 3f, true), 1f);
        var controller = new AnimatorController().AddFloat("speed", 0.25f);
        controller.BaseLayer.AddState("move", tree);
        var animator = Figure(controller);
        // At 0.25 the walk weighs 0.75 and the run 0.25, so the length is 0.75 * 1 + 0.25 * 3 =
        // 1.5 seconds. It is known before the first step, from the parameter's default.
        Assert.Equal(1.5f, animator.GetCurrentStateInfo(0).Length, 1e-5f);
        Step(3);
        // Three steps are 0.375 seconds, a quarter of the blended 1.5.
        Assert.Equal(0.25f, animator.GetCurrentStateInfo(0).NormalizedTime, 1e-5f);
    }
}
