/*
 * Checks that GameLoop orders frame systems by slot rather than by when they were added. Probes
 * append to one shared list as HeadlessHost steps, so the list shows the call order across
 * systems. Cleanup sits in a finally block because registration goes through static GameLoop
 * calls.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Loop;

namespace Tarnwick.Engine.Tests.Loop;

public sealed class FrameSystemOrderTests
{
    private sealed class Probe(string name, FrameSystemSlot slot, List<string> heard) : IFrameSystem
    {
        public FrameSystemSlot Slot => slot;

        public void EarlyUpdate() => heard.Add("early " + name);

        public void LateUpdate() => heard.Add("late " + name);
    }

    [Fact]
    public void Systems_run_in_slot_order_whatever_order_they_were_added_and_a_removed_one_stops()
    {
        var host = new HeadlessHost();
        host.Boot();
        var heard = new List<string>();
        var game = new Probe("game", FrameSystemSlot.Other, heard);
        var save = new Probe("save", FrameSystemSlot.SaveStore, heard);
        var ui = new Probe("ui", FrameSystemSlot.Ui, heard);
        var thread = new Probe("thread", FrameSystemSlot.MainThread, heard);
        // Added in exactly the reverse of the expected slot order, so running in insertion order
        // would fail.
        IFrameSystem[] added = [game, save, ui, thread];
        try
        {
            foreach (var system in added)
            {
                GameLoop.AddSystem(system);
            }
            host.Step();
            Assert.Equal(["early thread", "early ui", "early save", "early game", "late thread", "late ui", "late save", "late game"], heard);

            heard.Clear();
            GameLoop.RemoveSystem(ui);
            host.Step(2);
            Assert.DoesNotContain("early ui", heard);
            // Three remaining probes times two calls times two frames makes 12 entries.
            Assert.Equal(12, heard.Count);
        }
        finally
        {
            foreach (var system in added)
            {
                GameLoop.RemoveSystem(system);
            }
            host.Step();
        }
    }
}
