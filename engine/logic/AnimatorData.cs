namespace OstrelEngine.Logic;

/// <summary>The three parts of a remembered animator state: parameters, layer weights and states.</summary>
public sealed record AnimatorData(string parameterData, string layerWeightData, string stateData);
