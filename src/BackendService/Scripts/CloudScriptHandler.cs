using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The server side of one cloud script: takes the caller's context and the request body (null when the call
/// sent none) and answers the JSON result, or null for none. Throwing fails the call with an execution error
/// and undoes every change the script made.
/// </summary>
public delegate JsonNode? CloudScriptHandler(CloudScriptContext inContext, JsonNode? inBody);
