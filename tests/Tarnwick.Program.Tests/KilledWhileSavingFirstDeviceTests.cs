/*
 * Runs the inherited kill test with its delays seeded by 14.
 */
namespace Tarnwick.Program.Tests;

public sealed class KilledWhileSavingFirstDeviceTests : KilledWhileSavingTests
{
    protected override int Seed => 14;
}
