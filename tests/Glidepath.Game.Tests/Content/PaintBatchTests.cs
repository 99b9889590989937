/*
 * Checks that a PaintBatch collects tasks within nested scopes, that Wait blocks until they
 * finish, and that a failed painting surfaces there.
 */
using Glidepath.Game;

namespace Glidepath.Game.Tests.Content;

public class PaintBatchTests
{
    [Fact]
    public async Task WaitReturnsOnceEveryCollectedPaintingIsDoneAndScopesNest()
    {
        var outer = new PaintBatch();
        var inner = new PaintBatch();
        using var gate = new ManualResetEventSlim();
        // Stays unfinished until the gate is set, which gives the test control over when the batch
        // can complete.
        Task slow = Task.Run(gate.Wait);
        using (outer.Collect())
        {
            using (inner.Collect()) Assert.Same(inner, PaintBatch.Current);
            Assert.Same(outer, PaintBatch.Current);
            outer.Add(slow);
        }
        Assert.Null(PaintBatch.Current);

        Task waiting = Task.Run(outer.Wait);
        // Gives a Wait that returns too early time to show itself.
        await Task.Delay(50);
        Assert.False(waiting.IsCompleted);
        gate.Set();
        await waiting.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.True(slow.IsCompleted);
    }

    [Fact]
    public void FailedPaintingThrowsAtTheWait()
    {
        var batch = new PaintBatch();
        batch.Add(Task.Run(() => throw new InvalidOperationException("bad picture")));
        // The original exception is expected, not an AggregateException around it.
        Assert.Equal("bad picture", Assert.Throws<InvalidOperationException>(batch.Wait).Message);
    }
}
