/*
 * Checks that a running state machine allocates no memory, since its update may run each frame.
 */
using Sinkhole.Game.Core;

namespace Sinkhole.Game.Tests.Core;

public class StateManagerAllocationTests
{
    [Fact]
    public void UpdateAllocatesNothingAlsoWhileChangingState()
    {
        var machine = new StateManager<int>(new Dictionary<int, Func<int>> { [1] = () => 2, [2] = () => 1 });
        machine.SetImmediateExecution(false);
        machine.CurrState = 1;
        // Warms the machine up outside the measurement. Afterwards each update returns the other
        // key, giving 1000 state changes.
        machine.Update();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            machine.Update();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
