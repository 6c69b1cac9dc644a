/*
 * Covers the service that holds the translation table in use: it fails until a table is set, and
 * replaces one already set only when forced.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Text;

namespace OstrelEngine.Tests.Translations;

public class TranslationServiceTests
{
    [Fact]
    public void TranslateBeforeAnyTableIsSetFails()
    {
        var service = new TranslationService();

        var e = Assert.Throws<OstrelEngineException>(() => service.Translate("popup.okButton"));

        Assert.Equal("Translation file not set yet. But we're trying to translate: `popup.okButton`.", e.Message);
    }

    [Fact]
    public void SecondTableNeedsForceAndThenReplacesTheFirst()
    {
        var service = new TranslationService();
        var english = TranslationFixture.Table("label.hi;;Hello;Cześć;Hallo");
        // Both tables hold the same texts and differ only in CurrentLanguage, so the word returned
        // tells which table the service is using.
        var polish = TranslationFixture.Table("label.hi;;Hello;Cześć;Hallo");
        polish.CurrentLanguage = GameLanguage.Polish;

        service.SetTranslationFile(english, false);
        Assert.Equal("Hello", service.Translate("label.hi"));

        var e = Assert.Throws<OstrelEngineException>(() => service.SetTranslationFile(polish, false));
        Assert.Equal("Changing languages more than once not supported right now.", e.Message);
        // The refused call must leave the first table in use, not clear it or half switch.
        Assert.Equal("Hello", service.Translate("label.hi"));

        service.SetTranslationFile(polish, true);
        Assert.Equal("Cześć", service.Translate("label.hi"));
    }
}
