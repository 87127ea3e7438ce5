using ZarnBackendContract;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The users of our social-network stand-in, one JSON file per user under "users/" of a fixtures folder, and the
/// network's settings in "network.json": the application id and client token, the user this device is logged in
/// as ("me", absent for nobody), how the app-request dialog answers ("sent" or "cancelled") and the loopback
/// port to serve on ("port", any free one when absent). A user file holds
/// "id", "name", "friends" (user ids), "usesApp", "picture" (a PNG beside the user files) and "apprequests"
/// (the requests the user received). Deleting a request writes the user's file again. Thread-safe.
/// </summary>
public sealed class SocialNetworkFixtures
{
    public const string NETWORK_FILE = "network.json";
    public const string USERS_FOLDER = "users";
    public const int MAX_FILE_BYTES = 256 * 1024;

    private readonly object mLock = new();
    private readonly string mFolder;
    private readonly Dictionary<string, JsonObject> mUsers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> mTokens = new(StringComparer.Ordinal);
    private int mNextRequest;

    public string applicationId { get; }
    public string clientToken { get; }

    /// <summary>The user this device is logged in as; null for nobody.</summary>
    public string? deviceUser { get; }

    /// <summary>The loopback port the stand-in listens on; 0 for any free one.</summary>
    public int port { get; }

    /// <summary>What the app-request dialog answers: true for sent, false for cancelled. A test may change it.</summary>
    public bool dialogSends { get; set; }

    private SocialNetworkFixtures(string inFolder, JsonObject inNetwork)
    {
        mFolder = inFolder;
        applicationId = Text(inNetwork, "appId") is { Length: > 0 } app ? app : "standin-app";
        clientToken = Text(inNetwork, "clientToken") is { Length: > 0 } token ? token : "standin-client-token";
        deviceUser = Text(inNetwork, "me") is { Length: > 0 } me ? me : null;
        dialogSends = Text(inNetwork, "dialog") != "cancelled";
        port = inNetwork["port"] is JsonValue p && p.TryGetValue(out int number) && number is >= 0 and <= 65535 ? number : 0;
    }

    /// <summary>Reads a fixtures folder; a missing or malformed file is an error naming it, before anything is served.</summary>
    public static SocialNetworkFixtures Load(string inFolder)
    {
        string folder = Path.GetFullPath(inFolder);
        JsonObject network = ReadObject(Path.Combine(folder, NETWORK_FILE));
        var fixtures = new SocialNetworkFixtures(folder, network);
        string users = Path.Combine(folder, USERS_FOLDER);
        if (!Directory.Exists(users))
            throw new InvalidDataException($"[Social Network] The fixtures folder {folder} has no {USERS_FOLDER}/ folder");
        foreach (string file in Directory.GetFiles(users, "*.json").Order(StringComparer.Ordinal))
        {
            JsonObject user = ReadObject(file);
            string id = Text(user, "id");
            if (id.Length == 0 || id != Path.GetFileNameWithoutExtension(file))
                throw new InvalidDataException($"[Social Network] {file} must hold an \"id\" equal to its file name");
            fixtures.mUsers[id] = user;
        }
        if (fixtures.deviceUser is { } me && !fixtures.mUsers.ContainsKey(me))
            throw new InvalidDataException($"[Social Network] {NETWORK_FILE} logs in as \"{me}\", who has no user file");
        return fixtures;
    }

    private static JsonObject ReadObject(string inFile)
    {
        try
        {
            if (new FileInfo(inFile).Length > MAX_FILE_BYTES)
                throw new InvalidDataException($"[Social Network] {inFile} is larger than {MAX_FILE_BYTES} bytes");
            return JsonNode.Parse(File.ReadAllText(inFile)) as JsonObject
                ?? throw new InvalidDataException($"[Social Network] {inFile} does not hold a JSON object");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"[Social Network] {inFile} is not valid JSON: {e.Message}", e);
        }
        catch (FileNotFoundException e)
        {
            throw new InvalidDataException($"[Social Network] {inFile} is missing", e);
        }
    }

    internal static string Text(JsonNode? inNode, string inField) =>
        inNode?[inField] is JsonValue value && value.TryGetValue(out string? text) ? text : string.Empty;

    public bool HasUser(string inId)
    {
        lock (mLock)
            return mUsers.ContainsKey(inId);
    }

    /// <summary>A fresh access token for a user; null for an unknown one.</summary>
    public string? IssueToken(string inUser)
    {
        lock (mLock)
        {
            if (!mUsers.ContainsKey(inUser))
                return null;
            string token = Convert.ToHexString(RandomNumberGenerator.GetBytes(24));
            mTokens[token] = inUser;
            return token;
        }
    }

    /// <summary>The user an access token belongs to; null for a token the network never issued.</summary>
    public string? UserOfToken(string? inToken)
    {
        if (string.IsNullOrEmpty(inToken))
            return null;
        lock (mLock)
            return mTokens.GetValueOrDefault(inToken);
    }

    public string NameOf(string inUser)
    {
        lock (mLock)
            return mUsers.TryGetValue(inUser, out JsonObject? user) ? Text(user, "name") : string.Empty;
    }

    /// <summary>A user's friends (ids of users the network knows), in the file's order.</summary>
    public IReadOnlyList<string> FriendsOf(string inUser)
    {
        lock (mLock)
        {
            if (!mUsers.TryGetValue(inUser, out JsonObject? user) || user["friends"] is not JsonArray friends)
                return Array.Empty<string>();
            return friends.Select(f => f is JsonValue v && v.TryGetValue(out string? id) ? id : null)
                .OfType<string>().Where(mUsers.ContainsKey).ToList();
        }
    }

    private bool UsesApp(string inUser)
    {
        lock (mLock)
            return mUsers.TryGetValue(inUser, out JsonObject? user) && UsesApp(user);
    }

    private static bool UsesApp(JsonObject inUser) => inUser["usesApp"] is JsonValue uses && uses.TryGetValue(out bool usesApp) && usesApp;

    /// <summary>
    /// The answer of "/me/friends": data of id and name of the friends who use the application, as a social
    /// network tells an application of only those (the game counts and lists them as the friends who play).
    /// </summary>
    public JsonObject FriendsAnswer(string inUser)
    {
        var data = new JsonArray();
        foreach (string id in FriendsOf(inUser).Where(UsesApp))
            data.Add(new JsonObject { ["id"] = id, ["name"] = NameOf(id) });
        return new JsonObject { ["data"] = data };
    }

    /// <summary>The answer of "/me/apprequests": the requests the user holds, with the application and the addressee filled in.</summary>
    public JsonObject RequestsAnswer(string inUser)
    {
        var data = new JsonArray();
        lock (mLock)
        {
            if (mUsers.TryGetValue(inUser, out JsonObject? user) && user["apprequests"] is JsonArray requests)
            {
                foreach (JsonNode? request in requests)
                {
                    if (request is not JsonObject held)
                        continue;
                    var copy = (JsonObject)held.DeepClone();
                    copy["application"] = new JsonObject { ["name"] = "Zarn", ["id"] = applicationId };
                    copy["to"] = new JsonObject { ["name"] = Text(user, "name"), ["id"] = inUser };
                    data.Add(copy);
                }
            }
        }
        return new JsonObject { ["data"] = data };
    }

    /// <summary>The requests a user holds, as the user id that sent each (as the network knows it) and its payload text.</summary>
    public IReadOnlyList<(string from, string data)> RequestsHeld(string inUser)
    {
        lock (mLock)
        {
            if (!mUsers.TryGetValue(inUser, out JsonObject? user) || user["apprequests"] is not JsonArray requests)
                return Array.Empty<(string, string)>();
            return requests.Select(r => (Text(r?["from"], "id"), Text(r, "data"))).ToList();
        }
    }

    /// <summary>Deletes a request the user holds; false when the user holds no request of that id.</summary>
    public bool DeleteRequest(string inUser, string inRequestId)
    {
        lock (mLock)
        {
            if (!mUsers.TryGetValue(inUser, out JsonObject? user) || user["apprequests"] is not JsonArray requests)
                return false;
            JsonNode? found = requests.FirstOrDefault(r => Text(r, "id") == inRequestId);
            if (found == null)
                return false;
            requests.Remove(found);
            Save(inUser, user);
            return true;
        }
    }

    /// <summary>
    /// The app-request dialog of a user: when it sends, a request with the data goes to each friend who does not
    /// use the application yet (at most the given number); answers the ids it went to, or null when cancelled.
    /// </summary>
    public IReadOnlyList<string>? AnswerDialog(string inUser, string inMessage, string inData, int inMaxRecipients)
    {
        if (!dialogSends)
            return null;
        var sentTo = new List<string>();
        lock (mLock)
        {
            foreach (string friend in FriendsOf(inUser))
            {
                if (sentTo.Count >= inMaxRecipients)
                    break;
                JsonObject target = mUsers[friend];
                if (UsesApp(target))
                    continue;
                if (target["apprequests"] is not JsonArray requests)
                    target["apprequests"] = requests = new JsonArray();
                requests.Add(new JsonObject
                {
                    ["id"] = "req" + Interlocked.Increment(ref mNextRequest).ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + friend,
                    ["from"] = new JsonObject { ["name"] = NameOf(inUser), ["id"] = inUser },
                    ["message"] = inMessage,
                    ["created_time"] = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture),
                    ["data"] = inData,
                });
                Save(friend, target);
                sentTo.Add(friend);
            }
        }
        return sentTo;
    }

    /// <summary>The PNG file of a user's picture; null when the user has none.</summary>
    public string? PictureFile(string inUser)
    {
        string picture;
        lock (mLock)
            picture = mUsers.TryGetValue(inUser, out JsonObject? user) ? Text(user, "picture") : string.Empty;
        if (picture.Length == 0 || Path.GetFileName(picture) != picture)
            return null;
        string file = Path.Combine(mFolder, USERS_FOLDER, picture);
        return File.Exists(file) ? file : null;
    }

    private void Save(string inUser, JsonObject inRecord)
    {
        string file = Path.Combine(mFolder, USERS_FOLDER, inUser + ".json");
        string temporary = file + ".tmp";
        File.WriteAllText(temporary, inRecord.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temporary, file, true);
    }
}
