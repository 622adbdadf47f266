/*
 * Checks the pool of damage numbers: rounding, reuse of the oldest, fading, merging of hits by
 * key, and showing without allocation. Create builds a canvas with a fixed number of labels, hands
 * them to DamageNumberUI and runs one frame. The tests then call Show and let scene time pass,
 * reading the result from the labels' texts and their groups' alpha. The allocation tests must
 * show or prepare their amounts before they start measuring.
 */
using System.Numerics;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

public class DamageNumberUITests
{
    /// <summary>
    /// The capacity is the number of labels, and so the most numbers that can show at once. Each
    /// label shares its object with a UiGroup, whose alpha the tests read to tell a visible number
    /// from a faded one.
    /// </summary>
    private static (UiTestScene Scene, DamageNumberUI Numbers) Create(int capacity)
    {
        var scene = new UiTestScene();
        SceneObject root = scene.Engine.CreateObject("Numbers", scene.Canvas.Transform);
        root.AddComponent<RectTransform>();
        var labels = new Label[capacity];
        for (int i = 0; i < capacity; i++)
        {
            SceneObject number = scene.Engine.CreateObject("Number" + i, root.Transform);
            number.AddComponent<RectTransform>();
            number.AddComponent<UiGroup>();
            labels[i] = number.AddComponent<Label>();
        }
        DamageNumberUI numbers = root.AddComponent<DamageNumberUI>();
        numbers.Setup(labels);
        scene.Host.RunFrame();
        return (scene, numbers);
    }

    [Fact]
    public void NumbersShowRoundedReuseTheOldestWhenAllShowAndFadeAway()
    {
        (UiTestScene scene, DamageNumberUI numbers) = Create(3);
        Assert.Equal(0, numbers.ShowingCount);

        numbers.Show(Vector3.Zero, 2.6f, isDealt: true);
        numbers.Show(Vector3.Zero, 12.4f, isDealt: false);
        numbers.Show(Vector3.Zero, 7f, isDealt: true);
        numbers.Show(Vector3.Zero, 40f, isDealt: true);

        Assert.Equal(3, numbers.ShowingCount);
        // Slot 0 first held 3 (2.6 rounded) and, as the oldest, is taken over by the fourth hit,
        // 40. Slot 1 keeps 12 (12.4 rounded) and slot 2 keeps 7.
        Assert.Equal(new[] { "40", "12", "7" }, Enumerable.Range(0, 3).Select(i => numbers.LabelAt(i).Text));
        Assert.Equal(numbers.TakenColor, numbers.LabelAt(1).Color);
        scene.Host.RunSeconds(numbers.LifeTime + 0.05f);
        Assert.Equal(0, numbers.ShowingCount);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0f, numbers.LabelAt(i).Object.GetComponent<UiGroup>()!.Alpha));
    }

    [Fact]
    public void AHitAllocatesNothingOnceItsAmountHasBeenShown()
    {
        (UiTestScene scene, DamageNumberUI numbers) = Create(8);
        numbers.Show(Vector3.Zero, 5f, isDealt: true);
        scene.Host.RunFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // A hundred hits on eight labels also cover the reuse of showing numbers, with a
            // changing position and both colours; only the amount stays at the 5 shown before.
            numbers.Show(new Vector3(i, 0f, 0f), 5f, isDealt: i % 2 == 0);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Hits on one target keep coming faster than a number lives: one element, its total rising, held in place; hits
    // on others and unkeyed hits still get their own. When the hits stop it rises away, and the next hit starts anew.
    [Fact]
    public void HitsOnOneTargetMergeIntoOneNumberWhileTheyKeepComing()
    {
        (UiTestScene scene, DamageNumberUI numbers) = Create(8);
        numbers.PrepareUpTo(1000f);
        for (int i = 0; i < 40; i++)
        {
            numbers.Show(new Vector3(0f, 1f, 0f), 6f, isDealt: true, mergeKey: 1);
            scene.Host.RunFrames(3);
            Assert.Equal(1, numbers.ShowingCountOf(1));
        }
        numbers.Show(Vector3.Zero, 5f, isDealt: false);
        numbers.Show(Vector3.Zero, 9f, isDealt: true, mergeKey: 2);

        // One merged number for key 1, one for the hit without a key and one for key 2. The merged
        // total is 40 hits of 6, which is 240.
        Assert.Equal(3, numbers.ShowingCount);
        Assert.Contains("240", Enumerable.Range(0, 8).Select(i => numbers.LabelAt(i).Text));

        scene.Host.RunSeconds(numbers.LifeTime + 0.05f);
        Assert.Equal(0, numbers.ShowingCountOf(1));
        numbers.Show(Vector3.Zero, 6f, isDealt: true, mergeKey: 1);
        // Looks only at visible labels, because a faded one may still hold an old text. A total
        // that had carried on would read 246 instead of 6.
        Assert.Contains("6", Enumerable.Range(0, 8).Where(i => numbers.LabelAt(i).Object.GetComponent<UiGroup>()!.Alpha > 0f).Select(i => numbers.LabelAt(i).Text));
    }

    [Fact]
    public void AMergedHitAllocatesNothingOnceItsTotalsArePrepared()
    {
        (UiTestScene scene, DamageNumberUI numbers) = Create(8);
        numbers.PrepareUpTo(2000f);
        numbers.Show(Vector3.Zero, 5f, isDealt: true, mergeKey: 1);
        scene.Host.RunFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // The total climbs from 5 to 5 + 100 * 7 = 705, well inside the prepared 2000, so each
            // new text is covered by the preparation.
            numbers.Show(Vector3.Zero, 7f, isDealt: true, mergeKey: 1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
