using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Web;

namespace Veltrix.Tests.App;

/// <summary>
/// A chat API on 127.0.0.1 for the error reporter's tests: records every request's form fields in
/// order and answers each API method as the test says.
/// </summary>
internal sealed class LoopbackChatServer : IDisposable
{
    public sealed record Field(string Name, string Text, byte[] Bytes, string? FileName, string? ContentType);

    public sealed record Request(string Method, string ContentType, IReadOnlyList<Field> Fields)
    {
        public IEnumerable<string> Names => Fields.Select(f => f.Name);
        public string this[string name] => Fields.First(f => f.Name == name).Text;
        public Field File(string name) => Fields.First(f => f.Name == name);
    }

    /// <summary>How to answer: a status and a body, or no answer at all until the server stops.</summary>
    public sealed record Answer(int Status, string Body, bool Hang = false)
    {
        public static Answer Ok(string body) => new(200, body);
        public static readonly Answer Never = new(0, "", Hang: true);
    }

    private readonly HttpListener _listener = new();
    private readonly ConcurrentQueue<Request> _requests = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackChatServer(Func<string, Answer> answer)
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/api/");
        _listener.Start();
        _loop = Task.Run(() => Serve(answer));
    }

    public int Port { get; }
    public string ApiBase => $"http://127.0.0.1:{Port}/api/";
    public Request[] Requests => _requests.ToArray();
    public Request[] Of(string method) => Requests.Where(r => r.Method == method).ToArray();

    /// <summary>A loopback port that nothing listens on (so a connection is refused).</summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve(Func<string, Answer> answer)
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Handle(ctx, answer));
        }
    }

    private async Task Handle(HttpListenerContext ctx, Func<string, Answer> answer)
    {
        try
        {
            string method = ctx.Request.Url!.AbsolutePath["/api/".Length..];
            using var ms = new MemoryStream();
            await ctx.Request.InputStream.CopyToAsync(ms);
            string type = ctx.Request.ContentType ?? "";
            _requests.Enqueue(new Request(method, type, Parse(type, ms.ToArray())));

            var a = answer(method);
            if (a.Hang)
            {
                try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { }
                ctx.Response.Abort();
                return;
            }
            ctx.Response.StatusCode = a.Status;
            var body = Encoding.UTF8.GetBytes(a.Body);
            ctx.Response.ContentLength64 = body.Length;
            await ctx.Response.OutputStream.WriteAsync(body);
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException) { }
    }

    private static List<Field> Parse(string contentType, byte[] body)
    {
        var fields = new List<Field>();
        if (contentType.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            foreach (var pair in Encoding.UTF8.GetString(body).Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = pair.IndexOf('=');
                string name = HttpUtility.UrlDecode(eq < 0 ? pair : pair[..eq]);
                string value = eq < 0 ? "" : HttpUtility.UrlDecode(pair[(eq + 1)..]);
                fields.Add(new Field(name, value, Encoding.UTF8.GetBytes(value), null, null));
            }
            return fields;
        }
        const string marker = "boundary=";
        int at = contentType.IndexOf(marker, StringComparison.OrdinalIgnoreCase);
        if (at < 0) return fields;
        string boundary = "--" + contentType[(at + marker.Length)..].Split(';')[0].Trim('"');
        byte[] sep = Encoding.ASCII.GetBytes(boundary);
        int pos = IndexOf(body, sep, 0);
        while (pos >= 0)
        {
            int start = pos + sep.Length;
            if (start + 2 <= body.Length && body[start] == '-' && body[start + 1] == '-') break;
            int next = IndexOf(body, sep, start);
            if (next < 0) break;
            var part = body.AsSpan(start + 2, next - start - 4).ToArray(); // CRLF after the boundary, CRLF before the next
            int headerEnd = IndexOf(part, "\r\n\r\n"u8.ToArray(), 0);
            string headers = Encoding.UTF8.GetString(part, 0, headerEnd);
            byte[] content = part[(headerEnd + 4)..];
            fields.Add(new Field(Header(headers, "name") ?? "", Encoding.UTF8.GetString(content), content,
                Header(headers, "filename"), ContentTypeOf(headers)));
            pos = next;
        }
        return fields;
    }

    private static string? Header(string headers, string key)
    {
        foreach (var line in headers.Split("\r\n"))
        {
            if (!line.StartsWith("Content-Disposition", StringComparison.OrdinalIgnoreCase)) continue;
            foreach (var piece in line.Split(';').Select(p => p.Trim()))
                if (piece.StartsWith(key + "=", StringComparison.OrdinalIgnoreCase))
                    return piece[(key.Length + 1)..].Trim('"');
        }
        return null;
    }

    private static string? ContentTypeOf(string headers) =>
        headers.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase))?["Content-Type:".Length..].Trim();

    private static int IndexOf(byte[] hay, byte[] needle, int from)
    {
        for (int i = from; i <= hay.Length - needle.Length; i++)
            if (hay.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); } catch (ObjectDisposedException) { }
        _listener.Close();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
    }
}
