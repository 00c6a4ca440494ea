/*
 * Asserts that the documentation check returns no undocumented types for the assembly containing
 * DesktopHost.
 */
using Nestwing.Engine.Desktop;

namespace Nestwing.Desktop.Tests;

public class DocumentationTests
{
    [Fact]
    public void EveryPublicDesktopEngineTypeSaysInASummaryWhatItIs()
        => Assert.Empty(DocumentationFile.TypesWithoutSummary(typeof(DesktopHost).Assembly));
}
