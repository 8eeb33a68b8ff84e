/*
 * Runs the inherited kill test with its delays seeded by 41.
 */
namespace Tarnwick.Program.Tests;

public sealed class KilledWhileSavingSecondDeviceTests : KilledWhileSavingTests
{
    protected override int Seed => 41;
}
