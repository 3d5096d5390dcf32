using Xunit.Abstractions;
using Xunit.Sdk;

namespace Garagem.Tests.Support;

/// <summary>
/// Runs a class's tests in the ordinal order of their method names, for a class whose tests are the
/// steps of one story (Run1_…, Run2_…).
/// </summary>
public sealed class ByNameOrderer : ITestCaseOrderer
{
    public const string TypeName = "Garagem.Tests.Support.ByNameOrderer", Assembly = "Garagem.Tests";

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        testCases.OrderBy(t => t.TestMethod.Method.Name, StringComparer.Ordinal);
}
