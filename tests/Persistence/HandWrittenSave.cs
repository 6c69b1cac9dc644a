namespace OstrelEngine.Tests.Persistence;

/// <summary>
/// A save written by hand from the saved records: the store's file holds one entry, "gameState", a map of
/// texts in the fixed order, each record compact JSON with its members in order.
/// </summary>
internal static class HandWrittenSave
{
    public const string RememberedStates =
        """{"locations":[{"sceneName":"Workshop","gameObjectName":"Drawer","rememberType":"GameObject"},{"sceneName":"Workshop","gameObjectName":"Lamp","rememberType":"Sprite"},{"sceneName":"Hall","gameObjectName":"Drawer","rememberType":"GameObject"}],"rememberedComponents":["0;1;1.50|2.00|0.00","1","1;x;x"]}""";

    public const string Conditions =
        """{"variableStates":[{"categoryId":"workshop","conditionId":"fuse","currentState":true},{"categoryId":"workshop","conditionId":"lights","currentState":false}]}""";

    public const string PlayerPos = """{"position":{"x":3.5,"y":-1.25},"scenePath":"Assets/Scenes/Chapter2/Workshop.scene"}""";

    public const string Inventory = """{"itemIds":["key","lamp-oil"]}""";

    public const string RememberedIds = """{"list":["0f8fad5b-d9cb-469f-a165-70867728950e","7c9e6679-7425-40de-944b-e07fc1f90ae7"]}""";

    /// <summary>The whole file as written by hand: every record above as a text value of the map.</summary>
    public const string File = """
        {"gameState":{
          "version":"2",
          "rememberedStates":"{\"locations\":[{\"sceneName\":\"Workshop\",\"gameObjectName\":\"Drawer\",\"rememberType\":\"GameObject\"},{\"sceneName\":\"Workshop\",\"gameObjectName\":\"Lamp\",\"rememberType\":\"Sprite\"},{\"sceneName\":\"Hall\",\"gameObjectName\":\"Drawer\",\"rememberType\":\"GameObject\"}],\"rememberedComponents\":[\"0;1;1.50|2.00|0.00\",\"1\",\"1;x;x\"]}",
          "conditions":"{\"variableStates\":[{\"categoryId\":\"workshop\",\"conditionId\":\"fuse\",\"currentState\":true},{\"categoryId\":\"workshop\",\"conditionId\":\"lights\",\"currentState\":false}]}",
          "playerPos":"{\"position\":{\"x\":3.5,\"y\":-1.25},\"scenePath\":\"Assets/Scenes/Chapter2/Workshop.scene\"}",
          "inventory":"{\"itemIds\":[\"key\",\"lamp-oil\"]}",
          "rememberedIds":"{\"list\":[\"0f8fad5b-d9cb-469f-a165-70867728950e\",\"7c9e6679-7425-40de-944b-e07fc1f90ae7\"]}"
        }}
        """;

    /// <summary>A file of the same form with the given records, for damaged variants.</summary>

    public static string Save(string rememberedStates, string conditions, string playerPos, string inventory, string rememberedIds) =>
        "{\"gameState\":{\"version\":\"2\",\"rememberedStates\":" + Quote(rememberedStates) +
        ",\"conditions\":" + Quote(conditions) +
        ",\"playerPos\":" + Quote(playerPos) +
        ",\"inventory\":" + Quote(inventory) +
        ",\"rememberedIds\":" + Quote(rememberedIds) + "}}";

    private static string Quote(string text) => "\"" + text.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
}
