using Nestwing.Engine.Desktop;
using Nestwing.Testing;

namespace Nestwing.Desktop.Tests;

public class DocumentationTests
{
    [Fact]
    public void EveryPublicDesktopEngineTypeSaysInASummaryWhatItIs()
        => Assert.Empty(DocumentationFile.TypesWithoutSummary(typeof(DesktopHost).Assembly));
}
