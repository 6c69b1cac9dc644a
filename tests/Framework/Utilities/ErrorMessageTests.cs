/*
 * Fixes the message texts, base types and extra fields of the project's exceptions. Errors builds
 * a table of ready exceptions, and the theory checks the message and base type of each row. The
 * other two tests cover what the table can't express: that two framework errors stay outside
 * OstrelEngineException, and that causes and constructor arguments can be read back.
 */
using OstrelEngine.Framework.Utilities;
using OstrelEngine.Platform;

namespace OstrelEngine.Tests.Framework.Utilities;

public class ErrorMessageTests
{
    /// <summary>
    /// xUnit finds this member by name, so it must be public and static. A row holds the exception,
    /// a type it must derive from and its full message. Some messages are passed through as given,
    /// others are built: "key_1" becomes "Item not found key_1."
    /// </summary>
    public static TheoryData<Exception, Type, string> Errors()
    {
        var runtime = new GameRuntime();
        var scene = runtime.Scenes.CreateEmpty("Assets/Errors.scene");
        // Its name ends up in the message of RememberStateNeededException, while
        // FixReactionException keeps the given text unchanged.
        var lamp = new SceneObject("Lamp", scene);
        return new TheoryData<Exception, Type, string>
        {
            { new GameLogicException("flag"), typeof(OstrelEngineException), "flag" },
            { new DuplicateItemException("dup"), typeof(InventoryException), "dup" },
            { new InventoryOverflowException("full"), typeof(GameLogicException), "full" },
            { new NoInventoryIndexException("idx"), typeof(InventoryException), "idx" },
            { new ValidateException("bad", new InvalidOperationException()), typeof(OstrelEngineException), "bad" },
            { new FixReactionException("fix me", lamp), typeof(ValidateException), "fix me" },
            { new RememberStateNeededException(lamp), typeof(ValidateException), "Remember state needed Lamp" },
            { new CanNotFindSiblingException("sib"), typeof(OstrelEngineException), "sib" },
            { new ItemNotFoundException("key_1"), typeof(OstrelEngineException), "Item not found key_1." },
            { new NoCategoryException("cat"), typeof(OstrelEngineException), "No category id found: cat" },
            { new GameStateException("state"), typeof(FrameworkException), "state" },
            { new NotLoadedException(), typeof(GameStateException), "Game state service - remembered states is not loaded yet." },
            {
                new CorruptedSaveGameException("{raw"), typeof(Exception),
                "Exception of type 'OstrelEngine.Framework.Utilities.CorruptedSaveGameException' was thrown."
            },
        };
    }

    [Theory]
    [MemberData(nameof(Errors))]
    public void MessagesAndBasesAreExact(Exception error, Type expectedBase, string message)
    {
        Assert.Equal(message, error.Message);
        // Accepts indirect bases as well, so a row promises only that a catch of that type works,
        // not that it is the immediate parent.
        Assert.IsAssignableFrom(expectedBase, error);
    }

    [Fact]
    public void FrameworkErrorsAreNotEngineErrors()
    {
        // A handler for OstrelEngineException therefore lets these two pass, and they need a
        // handler of their own.
        Assert.False(typeof(OstrelEngineException).IsAssignableFrom(typeof(NotLoadedException)));
        Assert.False(typeof(OstrelEngineException).IsAssignableFrom(typeof(CorruptedSaveGameException)));
    }

    [Fact]
    public void ExtraFieldsAndCausesAreKept()
    {
        var cause = new FormatException("x");
        // The raw text is kept in this field only; the message stays the runtime's default, as the
        // table shows.
        Assert.Equal("{raw", new CorruptedSaveGameException("{raw", cause).fileContents);
        Assert.Same(cause, new CorruptedSaveGameException("{raw", cause).InnerException);
        Assert.Same(cause, new ItemNotFoundException("i", cause).InnerException);
        Assert.Equal("i", new ItemNotFoundException("i", cause).itemId);
        Assert.Equal("c", new NoCategoryException("c").categoryId);
        // A missing object is written as "null" in the message, so building the error doesn't
        // itself fail.
        Assert.Equal("Remember state needed null", new RememberStateNeededException(null).Message);
    }
}
