/*
 * Pins down how StateManager runs its state functions. Each function returns the next key, and
 * assigning CurrState from outside changes the state too. Fixture records the runs in order,
 * marking entries with "!", so a test can compare the whole history with one list. By default a
 * returned key waits for the next update; with immediate execution it runs within the same one.
 */
using Sinkhole.Game.Core;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Tests.Core;

public class StateManagerTests
{
    private const int A = 1;
    private const int B = 2;
    private const int C = 3;

    /// <summary>A machine whose states record each run and whether it was an entry.</summary>
    private sealed class Fixture
    {
        public readonly List<string> Runs = new();
        public readonly StateManager<int> Machine;
        /// <summary>
        /// Each state returns its own key by default and so stays. The functions read these fields
        /// when they run, so an initialiser can still change them after the constructor has
        /// registered the states.
        /// </summary>
        public int ANext = A;
        public int BNext = B;

        public Fixture(bool immediate = false)
        {
            Machine = new StateManager<int>(new Dictionary<int, Func<int>>
            {
                [A] = () => Run("A", ANext),
                [B] = () => Run("B", BNext),
            });
            Machine.SetImmediateExecution(immediate);
        }

        private int Run(string name, int next)
        {
            // IsChangedState must be read inside the state function, because it is already false
            // again once the state has settled.
            Runs.Add(Machine.IsChangedState ? name + "!" : name);
            return next;
        }
    }

    [Fact]
    public void ANewMachineIdlesUntilAKeyIsAssigned()
    {
        var f = new Fixture();
        f.Machine.Update();
        // Key 0 has no function, so assigning it leaves the machine idle without an error.
        f.Machine.CurrState = 0;
        f.Machine.Update();
        Assert.Empty(f.Runs);
    }

    [Fact]
    public void EntryRunsOnceAndAReturnedKeyRunsOnTheNextUpdate()
    {
        var f = new Fixture { ANext = B };
        f.Machine.CurrState = A;

        f.Machine.Update();
        // The key has already moved to B, though B itself has not run yet.
        Assert.Equal(B, f.Machine.CurrState);
        f.Machine.Update();
        f.Machine.Update();

        Assert.Equal(["A!", "B!", "B"], f.Runs);
    }

    [Fact]
    public void ImmediateExecutionChainsUntilAStateStays()
    {
        var f = new Fixture(immediate: true) { ANext = B };
        f.Machine.CurrState = A;

        f.Machine.Update();

        Assert.Equal(["A!", "B!"], f.Runs);
        Assert.Equal(B, f.Machine.CurrState);
        // B ran and returned itself, so the previous key has caught up with the current one and
        // the change is over.
        Assert.Equal(B, f.Machine.PrevState);
        Assert.False(f.Machine.IsChangedState);
    }

    [Fact]
    public void AssigningTheSameNewKeyTwiceSkipsItsEntry()
    {
        var f = new Fixture();
        f.Machine.CurrState = A;
        f.Machine.Update();

        f.Machine.CurrState = B;
        // The second assignment makes B the previous key as well, so B runs as if it had been
        // there before and its entry is lost.
        f.Machine.CurrState = B;
        f.Machine.Update();

        Assert.Equal(["A!", "B"], f.Runs);
    }

    [Fact]
    public void AnOutsideAssignmentBetweenUpdatesRunsTheNewStateWithItsEntry()
    {
        var f = new Fixture();
        f.Machine.CurrState = A;
        f.Machine.Update();

        f.Machine.CurrState = B;
        f.Machine.Update();

        Assert.Equal(["A!", "B!"], f.Runs);
    }

    [Fact]
    public void AKeyWithoutFunctionStopsTheMachine()
    {
        var f = new Fixture { ANext = 0 };
        f.Machine.CurrState = A;

        f.Machine.Update();
        f.Machine.Update();

        Assert.Equal(["A!"], f.Runs);
        Assert.Equal(0, f.Machine.CurrState);
        // The stopped machine keeps A as its previous key. Moving on to C, which is not registered
        // either, does not wake it.
        Assert.Equal(A, f.Machine.PrevState);
        f.Machine.CurrState = C;
        f.Machine.Update();
        Assert.Single(f.Runs);
    }

    [Fact]
    public void ADuplicateRegistrationIsRefusedWithOneErrorAndTheFirstStays()
    {
        // The refusal is written to the engine's log, so a host has to exist before the machine
        // reports it.
        var host = GameTestHost.Create(_ => { });
        var runs = new List<string>();
        var machine = new StateManager<int>();
        machine.AddState(A, () => { runs.Add("first"); return A; });

        machine.AddState(A, () => { runs.Add("second"); return A; });
        machine.CurrState = A;
        machine.Update();

        Assert.Equal(["first"], runs);
        Assert.True(machine.ExistState(A));
        Assert.Equal(1, host.Engine.Log.Count(LogLevel.Error));
        Assert.True(host.Engine.Log.Contains("既に状態が登録されています. State[1]", LogLevel.Error));
    }

    [Fact]
    public void RegisteringTheCurrentKeyLateHasNoEffectUntilItIsAssignedAnew()
    {
        var runs = new List<string>();
        var machine = new StateManager<int>();
        machine.CurrState = C;
        // The function is looked up when the key is assigned, not at each update, so registering
        // it afterwards is too late for this assignment.
        machine.AddState(C, () => { runs.Add("C"); return C; });
        machine.Update();
        Assert.Empty(runs);

        // Leaving for another key and coming back makes the machine look C up again, now with
        // success.
        machine.CurrState = A;
        machine.CurrState = C;
        machine.Update();
        Assert.Equal(["C"], runs);
    }

    [Fact]
    public void RemovingTheCurrentStateKeepsItRunningUntilTheKeyChanges()
    {
        var f = new Fixture();
        f.Machine.CurrState = A;
        // The machine holds on to the function it found at assignment, so neither removing it nor
        // clearing the table stops the current state.
        f.Machine.RemoveState(A);
        f.Machine.ClearStates();

        f.Machine.Update();

        Assert.Equal(["A!"], f.Runs);
        Assert.False(f.Machine.ExistState(B));
    }

    [Fact]
    public void TheMachineSeesLaterChangesToTheCallersTable()
    {
        var runs = new List<string>();
        var table = new Dictionary<int, Func<int>>();
        var machine = new StateManager<int>(table);
        // Added after the constructor, so the machine must use the caller's dictionary itself and
        // not a copy.
        table[A] = () => { runs.Add("A"); return A; };

        machine.CurrState = A;
        machine.Update();

        Assert.Equal(["A"], runs);
    }
}
