/*
 * Checks that a settled frame allocates no managed memory: fifty objects that update, draw and run
 * a coroutine are stepped until settled, then the thread's allocation counter is compared across
 * 200 more frames.
 */
using System.Collections;

namespace Talvor.Runtime.Tests;

[Collection("Runtime")]
public sealed class FrameAllocation : RuntimeTest
{
    sealed class Spinner : Behaviour, IDrawable
    {
        /// <summary>
        /// Shared by all spinners, because a new wait object on each pass of the loop would itself
        /// show up as an allocation.
        /// </summary>
        static readonly WaitForSeconds Pause = new(0.05f);
        public float Angle;

        protected internal override void Start() => StartCoroutine(Spin());
        protected internal override void Update() => Angle += Time.DeltaTime;
        protected internal override void LateUpdate() => Angle *= 0.5f;
        public void Draw(IRenderer renderer) => renderer.FillRect(new Rect(Angle, 0, 4, 4), Color.White);

        IEnumerator Spin()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    [Fact]
    public void A_frame_where_nothing_changes_allocates_nothing()
    {
        var root = new GameObject("Root");
        for (var i = 0; i < 50; i++) new GameObject("S" + i, i % 2 == 0 ? root : null).AddComponent<Spinner>();
        // These frames let the Start calls and the coroutine creation happen before the counter is
        // read.
        Host.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
