using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Fendrill.Server;

/// <summary>A refusal with its status and code; the error middleware writes it as
/// {"error":{"code","message"}}. Messages name the field and the rule, never a value sent.</summary>
internal sealed class ApiError(int status, string code, string message) : Exception(message)
{
    public int Status { get; } = status;
    public string Code { get; } = code;

    /// <summary>Whole seconds for the Retry-After header of a 429.</summary>
    public int? RetryAfterSeconds { get; init; }

    public static ApiError Invalid(string message) => new(400, "invalid_request", message);
    public static ApiError InvalidName(string field, string rule) => new(400, "invalid_name", $"'{field}' {rule}");
    // One reply for a missing, wrong, expired, revoked or wrong-kind token, so none can be told apart.
    public static ApiError Unauthorized() => new(401, "unauthorized", "a valid bearer token is required");
    public static ApiError NotFound(string message) => new(404, "not_found", message);

    public static ApiError RateLimited(TimeSpan? retryAfter) =>
        new(429, "rate_limited", "too many requests; try again after Retry-After seconds")
        {
            RetryAfterSeconds = (int)Math.Ceiling((retryAfter ?? TimeSpan.FromSeconds(1)).TotalSeconds),
        };
}

internal static class Json
{
    // Names and messages stay readable; quotes and control characters are still escaped.
    private static readonly JsonWriterOptions Options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static async Task WriteAsync(HttpContext ctx, int status, Action<Utf8JsonWriter> body)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        ctx.Response.ContentLength = buffer.Length;
        await ctx.Response.Body.WriteAsync(buffer.GetBuffer().AsMemory(0, (int)buffer.Length));
    }

    public static Task WriteErrorAsync(HttpContext ctx, int status, string code, string message) =>
        WriteAsync(ctx, status, w =>
        {
            w.WriteStartObject("error");
            w.WriteString("code", code);
            w.WriteString("message", message);
            w.WriteEndObject();
        });

    public static string Utc(DateTimeOffset t) => t.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture);
}
