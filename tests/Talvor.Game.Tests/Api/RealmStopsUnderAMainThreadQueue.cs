using System.Net;
using Talvor.LocalRealm;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The game starts and stops its realm from its main thread, whose queue only runs between frames, and blocks there
/// on the start and the stop: neither may need that queue to finish.
/// </summary>
public sealed class RealmStopsUnderAMainThreadQueue
{
    // a main-thread queue whose frames never come: what is posted to it never runs
    sealed class QueueNeverDrained : SynchronizationContext
    {
        public int Posted;

        public override void Post(SendOrPostCallback d, object? state) => Interlocked.Increment(ref Posted);
    }

    [Fact]
    public void A_realm_started_and_stopped_by_a_thread_blocking_under_its_own_queue_starts_and_stops()
    {
        Exception? failed = null;
        var queue = new QueueNeverDrained();
        var thread = new Thread(() =>
        {
            try
            {
                SynchronizationContext.SetSynchronizationContext(queue);
                var realm = RealmServer.StartAsync().GetAwaiter().GetResult();
                // a connection kept alive: the web host then closes it after the stop has begun, not at once
                using var client = new HttpClient { BaseAddress = new Uri(realm.BaseUrl + "/") };
                var answer = client.GetAsync("health").GetAwaiter().GetResult();
                Assert.NotEqual(HttpStatusCode.InternalServerError, answer.StatusCode);
                realm.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                failed = e;
            }
        })
        { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(Talvor.Tests.StatePatience.Wait), "the realm's start or stop waited on the caller's queue (" + queue.Posted + " posted to it)");
        Assert.Null(failed);
    }
}
