using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace PorcelainWars.Game.Framework.Save;

/// <summary>
/// One save as the game thread took it: each cached record with, when it changed since the writer was last
/// handed it, its JSON at that moment in a buffer rented from the writer's <see cref="SaveBuffers"/> (null:
/// the JSON the writer holds for it is still the record's), and what writing it needs that only the game
/// thread may read (the folder, the keys, the time, the test hooks). Jobs are reused: the game thread gets one
/// from <see cref="SaveWriter.NewJob"/>, and once handed over the job and its buffers are the writer's.
/// </summary>
internal sealed class SaveJob
{
    public readonly List<JobRecord> Records = new();

    /// <summary>Stored texts put in the place of files of the set as they are (file name to stored text).</summary>
    public IReadOnlyDictionary<string, string>? Replacements;
    public string Dir = "";
    public SaveSets.Keys Keys;
    public long SavedAt;
    public Action<string>? BeforeWrite;
    public Action<string>? BeforeReplace;

    /// <summary>Which set of the run this is, in the order sets are taken (1 for the first).</summary>
    public long Sequence;

    public void Clear()
    {
        Records.Clear();
        Replacements = null;
        Dir = "";
        Keys = default;
        BeforeWrite = null;
        BeforeReplace = null;
        SavedAt = 0;
        Sequence = 0;
    }
}

/// <summary>A record in a <see cref="SaveJob"/>: its path and file name, and its JSON when it changed (see there).</summary>
internal struct JobRecord(string path, string name, byte[]? json, int length)
{
    public readonly string Path = path;
    public readonly string Name = name;
    public byte[]? Json = json;
    public int Length = length;
}

/// <summary>What came of writing one <see cref="SaveJob"/>.</summary>
internal readonly record struct SaveOutcome(bool Ok, long Generation, string? FailedPath, string? Error, List<string>? Warnings);

/// <summary>
/// Writes the save sets of one store: at once on the game thread (<see cref="WriteNow"/>), or on a worker
/// (<see cref="WriteLater"/>) so that the encryption, the hashes and the forced writes of a running battle's
/// save cost the game thread only the moment its records are turned into JSON. Sets are written one at a
/// time and in the order they were taken: a save taken while another is being written waits, and a newer
/// save replaces one that has not started (the disk only ever needs the newest). A save written at once first
/// waits for the one in progress and replaces the waiting one. What came of each background write is
/// collected for the game thread (<see cref="TakeOutcome"/>), which logs and tells it: the worker touches
/// no engine service.
/// <para>The buffers of the records' JSON go round without garbage, and each has one owner at a time: the game
/// thread fills one for a record that changed and hands it over in its job. A waiting job replaced by a newer
/// one gives its buffers to the newer one's records that came without (they did not change since) and the
/// rest back to the pool. Writing a job first makes each of its buffers its file's JSON, giving the one before
/// back; the file keeps it, and the text it was sealed into, until a newer JSON comes. So a record's newest
/// JSON is never given back before a newer one is held, and sealing, failed or not, always works from it.</para>
/// <para>The set on disk follows the same steps on either path (<see cref="SaveCommitter.Commit"/>), so a kill
/// at any moment still leaves the old set or the new one.</para>
/// </summary>
internal sealed class SaveWriter : IThreadPoolWorkItem
{
    private readonly object _gate = new();
    private readonly ConcurrentQueue<SaveOutcome> _outcomes = new();
    private readonly Stack<SaveJob> _freeJobs = new();
    private SaveJob? _waiting;
    private bool _running;
    private bool _scheduled;

    // The writing side's state, touched only by whoever writes (one at a time, see above): the files of the
    // set in name order.
    private readonly List<SaveFile> _files = new();
    private readonly SaveCommitter _committer = new();
    private List<string>? _warnings;
    private readonly Action<string> _warn;
    private long _generation;
    private long _writtenSequence;
    private volatile bool _failing;

    /// <param name="stored">File name to stored text of the set the run started from.</param>
    /// <param name="storedAreLive">Whether the data folder holds those texts (the set was read from there).</param>
    /// <param name="generation">The newest generation on the disk.</param>
    public SaveWriter(IReadOnlyDictionary<string, string> stored, bool storedAreLive, long generation)
    {
        foreach (var (name, text) in stored)
        {
            var file = FileOf(name);
            file.Commit(Encoding.UTF8.GetBytes(text));
            file.LiveIsCommitted = storedAreLive;
        }
        _generation = generation;
        _warn = w => (_warnings ??= new()).Add(w);
    }

    /// <summary>The buffers the game thread fills with the records' JSON.</summary>
    public SaveBuffers Buffers { get; } = new();

    /// <summary>The generation last written (or found on the disk).</summary>
    public long Generation => Interlocked.Read(ref _generation);

    /// <summary>The <see cref="SaveJob.Sequence"/> of the newest set on the disk (0 before the first).</summary>
    public long WrittenSequence => Interlocked.Read(ref _writtenSequence);

    /// <summary>How many files hold a record's JSON (one buffer each); read only while nothing is written.</summary>
    internal int JsonHeld
    {
        get
        {
            lock (_gate)
            {
                int held = 0;
                foreach (var file in _files)
                    if (file.Json != null) held++;
                return held;
            }
        }
    }

    /// <summary>Whether the last write failed.</summary>
    public bool Failing => _failing;

    /// <summary>Whether a background save is waiting or being written.</summary>
    public bool Busy
    {
        get
        {
            lock (_gate) return _running || _waiting != null;
        }
    }

    /// <summary>An empty job for the game thread to fill and hand to <see cref="WriteNow"/> or <see cref="WriteLater"/>.</summary>
    public SaveJob NewJob()
    {
        lock (_gate) return _freeJobs.Count > 0 ? _freeJobs.Pop() : new SaveJob();
    }

    /// <summary>Writes <paramref name="job"/> on the calling thread after the save in progress, in place of any
    /// waiting one.</summary>
    public SaveOutcome WriteNow(SaveJob job)
    {
        lock (_gate)
        {
            if (_waiting != null) Merge(_waiting, job);
            _waiting = null;
            while (_running) Monitor.Wait(_gate);
            _running = true;
        }
        try
        {
            return Write(job);
        }
        finally
        {
            lock (_gate)
            {
                _running = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Hands <paramref name="job"/> to a worker (replacing a save that has not started) and returns.</summary>
    public void WriteLater(SaveJob job)
    {
        lock (_gate)
        {
            if (_waiting != null) Merge(_waiting, job);
            _waiting = job;
            if (_scheduled) return;
            _scheduled = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Waits until no background save is waiting or being written.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_running || _waiting != null || _scheduled) Monitor.Wait(_gate);
        }
    }

    /// <summary>The outcome of one background write finished since the last call, oldest first.</summary>
    public bool TakeOutcome(out SaveOutcome outcome) => _outcomes.TryDequeue(out outcome);

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            SaveJob? job;
            lock (_gate)
            {
                job = _running ? null : _waiting;
                if (job == null)
                {
                    // A write at once is in progress (it took the waiting save's place) or nothing waits.
                    _scheduled = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                _waiting = null;
                _running = true;
            }
            SaveOutcome outcome;
            try
            {
                outcome = Write(job);
            }
            catch (Exception e)
            {
                // Nothing may escape a worker: a fault of the writer itself is a failed save like any other.
                outcome = new SaveOutcome(false, Generation, job.Dir, e.ToString(), null);
                _failing = true;
            }
            _outcomes.Enqueue(outcome);
            lock (_gate)
            {
                _running = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>
    /// Folds the waiting job <paramref name="older"/>, which <paramref name="newer"/> replaces, into it: a record
    /// the newer job holds no JSON for did not change since the older one was taken, so the older one's JSON is
    /// the one to write. Called under the gate.
    /// </summary>
    private void Merge(SaveJob older, SaveJob newer)
    {
        foreach (var record in older.Records)
        {
            if (record.Json == null) continue;
            int at = newer.Records.Count - 1;
            while (at >= 0 && !string.Equals(newer.Records[at].Path, record.Path, StringComparison.Ordinal)) at--;
            if (at < 0) newer.Records.Add(record);
            else if (newer.Records[at].Json == null) newer.Records[at] = record;
            else Buffers.Return(record.Json);
        }
        Recycle(older, returnBuffers: false);
    }

    private void Recycle(SaveJob job, bool returnBuffers)
    {
        if (returnBuffers)
            foreach (var record in job.Records)
                if (record.Json != null) Buffers.Return(record.Json);
        job.Clear();
        lock (_gate) _freeJobs.Push(job);
    }

    /// <summary>Seals the records that changed since they were last sealed and commits the next generation.</summary>
    private SaveOutcome Write(SaveJob job)
    {
        _warnings = null;
        var keys = job.Keys;
        // First every JSON the job brings becomes its file's: from here on nothing of it can be lost.
        var records = job.Records;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (record.Json == null) continue;
            var file = FileOf(record.Name);
            if (file.Json != null) Buffers.Return(file.Json);
            file.Json = record.Json;
            file.JsonLength = record.Length;
            file.SealedValid = false;
            records[i] = new JobRecord(record.Path, record.Name, null, 0);
        }
        var replacements = job.Replacements;
        if (replacements != null)
            foreach (var (name, _) in replacements) FileOf(name);

        int count = 0;
        foreach (var file in _files)
        {
            file.Out = null;
            if (replacements != null)
            {
                // Stored texts from elsewhere in the place of theirs, every other file as it is on the disk.
                if (replacements.TryGetValue(file.Name, out var replacement))
                {
                    file.Out = Encoding.UTF8.GetBytes(replacement);
                    file.OutLength = file.Out.Length;
                }
                else if (file.HasCommitted)
                {
                    file.Out = file.Committed;
                    file.OutLength = file.CommittedLength;
                }
            }
            else if (file.Json != null && Sealed(file, keys, job))
            {
                file.Out = file.Sealed;
                file.OutLength = file.SealedLength;
            }
            else if (file.HasCommitted)
            {
                // The record's last good text (if any) stays in the set.
                file.Out = file.Committed;
                file.OutLength = file.CommittedLength;
            }
            if (file.Out != null) count++;
        }
        var warnings = _warnings;
        string dir = job.Dir;
        long sequence = job.Sequence;
        if (count == 0)
        {
            Recycle(job, returnBuffers: true);
            Interlocked.Exchange(ref _writtenSequence, sequence);
            return new SaveOutcome(true, Generation, null, null, warnings);
        }

        long generation = _generation + 1;
        try
        {
            _committer.Commit(dir, generation, job.SavedAt, _files, keys, job.BeforeWrite, job.BeforeReplace, _warn);
        }
        catch (SaveWriteException e)
        {
            _failing = true;
            return new SaveOutcome(false, _generation, e.FilePath, e.InnerException?.ToString() ?? e.ToString(), _warnings);
        }
        finally
        {
            Recycle(job, returnBuffers: true);
        }
        foreach (var file in _files)
        {
            if (file.Out == null) continue;
            if (!ReferenceEquals(file.Out, file.Committed)) file.Commit(file.OutText);
            file.LiveIsCommitted = true;
        }
        Interlocked.Exchange(ref _generation, generation);
        if (sequence > 0) Interlocked.Exchange(ref _writtenSequence, sequence);
        _failing = false;
        return new SaveOutcome(true, generation, null, null, _warnings);
    }

    /// <summary>Whether <paramref name="file"/>'s JSON is sealed under the job's keys, sealing it if it is not
    /// yet (a record that did not change keeps its text: the same key and IV give the same cipher text).</summary>
    private bool Sealed(SaveFile file, SaveSets.Keys keys, SaveJob job)
    {
        if (file.SealedValid && string.Equals(file.SealedKey, keys.Aes, StringComparison.Ordinal) &&
            string.Equals(file.SealedIv, keys.Iv, StringComparison.Ordinal))
            return true;
        file.SealedValid = false;
        try
        {
            file.SealedLength = _committer.Seal(file.Json.AsSpan(0, file.JsonLength), keys.Aes, keys.Iv, ref file.Sealed);
        }
        catch (CryptographicException)
        {
            _warn(DiskAgent.LogPrefixText + "AESEncrypt Fail: " + Path.Combine(job.Dir, file.Name));
            return false;
        }
        file.SealedKey = keys.Aes;
        file.SealedIv = keys.Iv;
        file.SealedValid = true;
        return true;
    }

    /// <summary>The file of the set named <paramref name="name"/>, added in name order if new.</summary>
    private SaveFile FileOf(string name)
    {
        int lo = 0, hi = _files.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            int c = string.CompareOrdinal(_files[mid].Name, name);
            if (c == 0) return _files[mid];
            if (c < 0) lo = mid + 1;
            else hi = mid;
        }
        var file = new SaveFile(name);
        _files.Insert(lo, file);
        return file;
    }
}
