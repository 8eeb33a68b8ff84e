/*
 * Checks accounts in the local hosting service: creating, signing in and out, being remembered
 * between runs, and answering under scripted faults. Calls answer through a callback, so Run
 * starts one and steps the fixture until the result is there. A new service over the same folder
 * stands for the next run of the game, since the accounts and the sign-in are kept on disk. Faults
 * are scripted per operation before the call they are to affect.
 */
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;

namespace Tarnwick.Engine.Tests.Services;

public sealed class AuthTests : IDisposable
{
    private const string Password = "correct horse battery";
    private readonly ServiceFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Turns a callback call into a plain result: the lambda stores the answer in a local, and
    /// stepping goes on until it is set. It suits only calls that do answer, so the test of a
    /// silent one keeps its own variables.
    /// </summary>
    private static AuthResult Run(Action<Action<AuthResult>> call)
    {
        AuthResult? result = null;
        call(r => result = r);
        ServiceFixture.StepUntil(() => result is not null);
        return result!;
    }

    [Fact]
    public void A_created_account_signs_in_again_with_its_password_only_and_stays_signed_in_across_runs()
    {
        var service = new LocalHostingService(fixture.Folder("hosting"));
        var changes = 0;
        service.Auth.StateChanged += () => changes++;

        // The address is created in mixed case and used in lower case below, so signing in and the
        // check for duplicates must both ignore case.
        var created = Run(c => service.Auth.CreateUserWithEmailAndPassword("Player@Example.test", Password, c));
        Assert.Equal(TaskOutcome.Completed, created.Outcome);
        Assert.Equal(created.User, service.Auth.CurrentUser);
        Assert.Equal(1, changes);

        Assert.Equal(TaskOutcome.Failed, Run(c => service.Auth.SignInWithEmailAndPassword("player@example.test", "wrong", c)).Outcome);
        Assert.Equal(TaskOutcome.Failed, Run(c => service.Auth.CreateUserWithEmailAndPassword("player@example.test", Password, c)).Outcome);
        var again = Run(c => service.Auth.SignInWithEmailAndPassword("player@example.test", Password, c));
        Assert.Equal(created.User!.UserId, again.User!.UserId);

        var stored = File.ReadAllText(Path.Combine(fixture.Folder("hosting"), "accounts.json"));
        // The password must not appear in the stored file as readable text.
        Assert.DoesNotContain(Password, stored, StringComparison.Ordinal);

        var nextRun = new LocalHostingService(fixture.Folder("hosting"));
        Assert.Equal(created.User.UserId, nextRun.Auth.CurrentUser?.UserId);
        nextRun.Auth.SignOut();
        // Signing out has to reach the disk too: a third service on the folder must start with
        // nobody signed in.
        Assert.Null(new LocalHostingService(fixture.Folder("hosting")).Auth.CurrentUser);
    }

    [Fact]
    public void Signing_in_to_a_missing_account_fails()
    {
        var service = new LocalHostingService(fixture.Folder("hosting"));
        var result = Run(c => service.Auth.SignInWithEmailAndPassword("nobody@example.test", Password, c));
        Assert.Equal(TaskOutcome.Failed, result.Outcome);
        Assert.Null(service.Auth.CurrentUser);
    }

    [Theory]
    [InlineData(FaultKind.Fail, TaskOutcome.Failed)]
    [InlineData(FaultKind.Cancel, TaskOutcome.Cancelled)]
    public void Scripted_faults_end_the_call_without_an_account(FaultKind kind, TaskOutcome expected)
    {
        var service = new LocalHostingService(fixture.Folder("hosting"));
        // Once affects a single call. The faulted one must leave no account behind, as the count
        // of 0 shows, and the same call made again then succeeds.
        service.Faults.Once(HostingOperation.CreateAccount, new ServiceFault(kind));
        Assert.Equal(expected, Run(c => service.Auth.CreateUserWithEmailAndPassword("a@example.test", Password, c)).Outcome);
        Assert.Equal(0, service.LocalAuth.AccountCount);
        Assert.Equal(TaskOutcome.Completed, Run(c => service.Auth.CreateUserWithEmailAndPassword("a@example.test", Password, c)).Outcome);
    }

    [Fact]
    public void A_delayed_answer_comes_after_its_delay_and_a_silent_one_never()
    {
        var service = new LocalHostingService(fixture.Folder("hosting"));
        service.Faults.Once(HostingOperation.CreateAccount, ServiceFault.Delay(1));
        // The two faults belong to different operations, so both can be set up front and each
        // waits for its own call.
        service.Faults.Once(HostingOperation.SignIn, ServiceFault.NoAnswer());
        AuthResult? created = null;
        AuthResult? signedIn = null;
        service.Auth.CreateUserWithEmailAndPassword("a@example.test", Password, r => created = r);
        service.Auth.SignInWithEmailAndPassword("a@example.test", Password, r => signedIn = r);
        // A delay of one second falls between the checks: there is no answer after 55 steps, and
        // there is one after 65.
        ServiceFixture.Step(55);
        Assert.Null(created);
        ServiceFixture.Step(10);
        Assert.Equal(TaskOutcome.Completed, created?.Outcome);
        // A silent call gives neither success nor failure, even after 600 more steps, so a caller
        // needs a time limit of its own.
        ServiceFixture.Step(600);
        Assert.Null(signedIn);
    }
}
