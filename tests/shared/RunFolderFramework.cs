using System.Collections.Generic;
using System.Reflection;
using System.Threading.Tasks;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace QuelmireTesting;

/// <summary>
/// xunit's own test framework (every test project names it, see tests/Directory.Build.props), which removes the
/// process's folder once the last test has run and before the run is reported done: the runner waits for that,
/// where it does not wait for the process's exit handlers, and ends the process with a large folder half removed.
/// It also sends what the tested code writes to the console into that folder (<see cref="ConsoleCapture"/>).
/// </summary>
internal sealed class RunFolderFramework : XunitTestFramework
{
    public RunFolderFramework(IMessageSink diagnosticMessageSink)
        : base(diagnosticMessageSink)
    {
        ConsoleCapture.Install();
    }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        // The shape xunit's executor has: the run reports its end through the message sink, not by returning.
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new Runner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class Runner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        // Every collection and its fixtures are done here; the assembly's end is told after this.
        protected override async Task BeforeTestAssemblyFinishedAsync()
        {
            await base.BeforeTestAssemblyFinishedAsync();
            TestFolders.RemoveRun();
        }
    }
}
