/*
 * Holds NearestTarget to the answer of a simple loop over the candidates in order, kept here as
 * OnePass. A hidden candidate counts with its squared distance times a penalty, and on a tie the
 * earlier one stays. Candidate i stands at x = i, which lets ListedSight look up its visibility
 * from the position alone and lets the tests recognise the pick. ListedSight also counts the sight
 * questions, because the picker must not ask more of them than the loop in total.
 */
using System.Numerics;
using Sinkhole.Game.Debug;

namespace Sinkhole.Game.Tests.Debug;

public class NearestTargetTests
{
    // Candidates as "squared distance, h if hidden" in the order they are added; the expected pick by its place.
    [Theory]
    [InlineData("", -1)]
    [InlineData("4", 0)]
    [InlineData("4 4", 0)]
    [InlineData("4h 5", 1)]
    [InlineData("4h 40", 0)]
    [InlineData("4h 36", 0)]
    [InlineData("4h 35.9", 1)]
    [InlineData("36 4h", 0)]
    [InlineData("9 1h 9h 2h 20", 0)]
    [InlineData("0h 0", 0)]
    [InlineData("30 3h 3h 27 27", 1)]
    [InlineData("30 27 3h", 1)]
    public void PicksAsOnePassInOrderWould(string candidates, int expected)
    {
        List<(float Distance, bool IsHidden)> list = Parse(candidates);
        var picker = new NearestTarget();
        var test = new ListedSight(list);
        for (int i = 0; i < list.Count; i++)
        {
            picker.Add(PositionOf(i), list[i].Distance);
        }

        // An empty list must return false, which the rows write as place -1.
        bool found = picker.TryPick(Vector3.Zero, test, out Vector3 target);

        Assert.Equal(expected >= 0, found);
        // The expected place is also checked against the reference loop, so a wrong row cannot
        // pass by agreeing with the picker. The rows fix the penalty at 9: "4h 36" keeps the
        // hidden one because 36 is not below 4 * 9, while 35.9 beats it.
        Assert.Equal(expected, OnePass(list));
        if (found)
        {
            Assert.Equal(PositionOf(expected), target);
        }
    }

    // Few distinct distances, so that ties and the penalty's edge come up often.
    [Fact]
    public void RandomCrowdsPickTheSameAsOnePassAndAskAboutFewer()
    {
        // The fixed seed repeats the same crowds on each run, so a failure can be reproduced.
        var random = new Random(21);
        var picker = new NearestTarget();
        int askedPicker = 0;
        int askedPass = 0;
        for (int round = 0; round < 3000; round++)
        {
            var list = new List<(float, bool)>();
            int count = random.Next(1, 300);
            for (int i = 0; i < count; i++)
            {
                list.Add((random.Next(0, 40), random.Next(3) == 0));
            }
            // One picker serves all rounds, so it has to be emptied before each new crowd.
            picker.Clear();
            for (int i = 0; i < list.Count; i++)
            {
                picker.Add(PositionOf(i), list[i].Item1);
            }
            var test = new ListedSight(list);

            // The count starts at 1, so there is always something to pick.
            Assert.True(picker.TryPick(Vector3.Zero, test, out Vector3 target));

            int expected = OnePass(list, out int asked);
            Assert.Equal(PositionOf(expected), target);
            askedPicker += test.Asked;
            askedPass += asked;
        }
        // The questions are compared as sums over all rounds, so a single crowd may cost the
        // picker more than the loop.
        Assert.True(askedPicker <= askedPass, $"asked {askedPicker} times against {askedPass} for one pass");
    }

    [Fact]
    public void ClearForgetsTheCandidatesAndTheirNearest()
    {
        var picker = new NearestTarget();
        picker.Add(PositionOf(0), 1f);
        picker.Clear();
        picker.Add(PositionOf(1), 20f);
        picker.Add(PositionOf(2), 30f);

        // The list holds only the two candidates added after Clear, so offset 1 maps position 1 to
        // entry 0. A leftover first candidate would ask for entry -1 and throw.
        Assert.True(picker.TryPick(Vector3.Zero, new ListedSight([(20f, false), (30f, false)], offset: 1), out Vector3 target));
        Assert.Equal(PositionOf(1), target);
    }

    // What the automatic player did before: every candidate in order, asking about sight whenever it is nearer than the best.
    private static int OnePass(List<(float Distance, bool IsHidden)> list) => OnePass(list, out _);

    private static int OnePass(List<(float Distance, bool IsHidden)> list, out int asked)
    {
        asked = 0;
        float best = float.MaxValue;
        int pick = -1;
        for (int i = 0; i < list.Count; i++)
        {
            float distance = list[i].Distance;
            // Sight is asked only when the bare distance could still win, since the penalty can
            // only make it worse. In "9 1h 9h 2h 20" the loop asks about 9, 1h and 2h, and their 9
            // and 18 do not beat the first 9.
            if (distance < best)
            {
                asked++;
                distance *= list[i].IsHidden ? NearestTarget.HIDDEN_PENALTY : 1f;
            }
            // The strict comparison keeps the earlier candidate on equal distances.
            if (distance < best)
            {
                best = distance;
                pick = i;
            }
        }
        return pick;
    }

    private static Vector3 PositionOf(int index) => new(index, 0f, 0f);

    /// <summary>
    /// The trailing h is cut off before parsing, and the invariant culture reads "35.9" the same on
    /// every machine.
    /// </summary>
    private static List<(float, bool)> Parse(string text) => text
        .Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(item => (float.Parse(item.TrimEnd('h'), System.Globalization.CultureInfo.InvariantCulture), item.EndsWith('h')))
        .ToList();

    // Answers from the list by the candidate's place, found from its position.
    private sealed class ListedSight(List<(float Distance, bool IsHidden)> list, int offset = 0) : IHiddenTest
    {
        public int Asked { get; private set; }

        public bool IsHidden(Vector3 hole, Vector3 position, float distanceSquared)
        {
            Asked++;
            (float distance, bool isHidden) = list[(int)position.X - offset];
            // The picker must pass on the distance exactly as it was added, without the penalty.
            Assert.Equal(distance, distanceSquared);
            return isHidden;
        }
    }
}
