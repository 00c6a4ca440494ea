/*
 * Fails if DocumentationFile finds a type without a summary in Scene's assembly.
 */
namespace Nestwing.Engine.Tests.Core;

public class DocumentationTests
{
    [Fact]
    public void EveryPublicEngineTypeSaysInASummaryWhatItIs()
        => Assert.Empty(DocumentationFile.TypesWithoutSummary(typeof(Scene).Assembly));
}
