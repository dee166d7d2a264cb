/*
 * Catches writes into C heap blocks after they were freed, in a program that is not rebuilt: loaded with
 * LD_PRELOAD, it fills every freed block (up to LATE_WRITE_MAX bytes) with 0xA5 and holds it back from
 * reuse for a while. A held block is looked over when it is finally given back, the blocks freed last
 * every LATE_WRITE_SCAN_MS milliseconds from a thread of its own (and 20000 more of the older ones each
 * time, in turn), and all of them at a normal exit; one whose filling changed is reported on standard
 * error and in LATE_WRITE_LOG: its size, which bytes were written and with what, and which code freed
 * it (the return address of the call to free, as library and offset). The C library's own checks only
 * see the first sixteen bytes of a freed block, and only when the block is next walked; valgrind sees
 * every byte but runs one thread at a time.
 *
 *   cc -O2 -shared -fPIC -o late-write.so bench/late-write.c -ldl -lpthread
 *   LD_PRELOAD=$PWD/late-write.so LATE_WRITE_LOG=/tmp/late.txt GAME ...
 *
 * LATE_WRITE_HOLD: blocks held at once (default 200000); LATE_WRITE_BYTES: bytes held at most (default
 * 256 MB); LATE_WRITE_MAX: larger blocks are freed at once, unchecked (default 1 MB); LATE_WRITE_SCAN_MS:
 * how often the 20000 blocks freed last are looked over (default 100; 0: only when given back and at exit);
 * LATE_WRITE_SUMMARY: a file that holds the count of frees watched so far (written again every second).
 */
#define _GNU_SOURCE
#include <dlfcn.h>
#include <pthread.h>
#include <stdint.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <time.h>
#include <unistd.h>
#include <fcntl.h>
#include <malloc.h>

extern void *__libc_malloc(size_t);
extern void __libc_free(void *);
extern void *__libc_calloc(size_t, size_t);
extern void *__libc_realloc(void *, size_t);

#define FILL 0xA5

struct held { unsigned char *p; size_t n; void *freer; uint64_t at; };

static struct held *ring;
static size_t cap = 200000, head, count, bytes, max_bytes = 256u << 20, max_block = 1u << 20;
static pthread_mutex_t lock = PTHREAD_MUTEX_INITIALIZER;
static int ready, log_fd = -1;
static unsigned long long watched, watched_bytes, given_back;
static __thread int inside;

static uint64_t now_us(void)
{
    struct timespec t;
    clock_gettime(CLOCK_MONOTONIC, &t);
    return (uint64_t)t.tv_sec * 1000000u + (uint64_t)t.tv_nsec / 1000u;
}

static void say(const char *text)
{
    size_t n = strlen(text);
    if (write(2, text, n) < 0) { }
    if (log_fd >= 0 && write(log_fd, text, n) < 0) { }
}

static void where(void *address, char *out, size_t room)
{
    Dl_info info;
    if (address && dladdr(address, &info) && info.dli_fname)
        snprintf(out, room, "%s+0x%lx (%s)", info.dli_fname, (unsigned long)((char *)address - (char *)info.dli_fbase),
                 info.dli_sname ? info.dli_sname : "?");
    else
        snprintf(out, room, "%p", address);
}

/* Looks a held block over; reports each changed run of bytes (the first few). Called under the lock. */
static void check(const struct held *h, const char *when)
{
    size_t i = 0, runs = 0;
    while (i < h->n)
    {
        if (h->p[i] == FILL) { i++; continue; }
        size_t start = i;
        while (i < h->n && h->p[i] != FILL) i++;
        if (runs++ >= 4) continue;
        char line[1024], freer[512], value[100] = "";
        size_t shown = i - start < 16 ? i - start : 16;
        for (size_t k = 0; k < shown; k++) snprintf(value + 2 * k, 3, "%02x", h->p[start + k]);
        where(h->freer, freer, sizeof freer);
        snprintf(line, sizeof line,
                 "LATE WRITE (%s): block %p of %zu bytes, bytes %zu..%zu written (%s%s) %.1f ms after free by %s\n",
                 when, (void *)h->p, h->n, start, i - 1, value, i - start > 16 ? "..." : "",
                 (double)(now_us() - h->at) / 1000.0, freer);
        say(line);
    }
}

static void release_oldest(void)
{
    struct held *h = &ring[(head + cap - count) % cap];
    check(h, "given back");
    bytes -= h->n;
    count--;
    given_back++;
    __libc_free(h->p);
}

/* The count of frees watched so far, written over the summary file (LATE_WRITE_SUMMARY) each time. */
static void summarise(void)
{
    const char *summary = getenv("LATE_WRITE_SUMMARY");
    int fd = summary ? open(summary, O_WRONLY | O_CREAT | O_TRUNC, 0644) : -1;
    if (fd < 0) return;
    char line[200];
    snprintf(line, sizeof line, "watched %llu frees (%llu bytes), %llu looked over when given back, %zu held\n",
             watched, watched_bytes, given_back, count);
    if (write(fd, line, strlen(line)) < 0) { }
    close(fd);
}

static int written(struct held *h, const char *when)
{
    for (size_t i = 0; i < h->n; i++)
        if (h->p[i] != FILL) { check(h, when); memset(h->p, FILL, h->n); return 1; }
    return 0;
}

/* Looks over the newest held blocks now (under the lock); a changed one is reported once and filled again. */
static void scan(size_t newest, const char *when)
{
    size_t from = newest < count ? count - newest : 0;
    for (size_t k = from; k < count; k++) written(&ring[(head + cap - count + k) % cap], when);
}

/*
 * The blocks freed last, looked over again and again, and the older ones a slice at a time, so every
 * held block is looked over every second or so: a round ended by a kill is seen up to its end.
 */
static void *scanner(void *unused)
{
    (void)unused;
    const char *ms = getenv("LATE_WRITE_SCAN_MS");
    long period = ms ? atol(ms) : 100;
    size_t cursor = 0, ticks = 0;
    inside = 1;
    for (;;)
    {
        struct timespec t = { period / 1000, (period % 1000) * 1000000L };
        nanosleep(&t, NULL);
        pthread_mutex_lock(&lock);
        scan(20000, "seen held");
        for (size_t k = 0; k < 20000 && k < cap; k++, cursor = (cursor + 1) % cap)
            if ((head + cap - 1 - cursor) % cap < count) written(&ring[cursor], "seen held");
        if (++ticks % 10 == 0) summarise();
        pthread_mutex_unlock(&lock);
    }
    return NULL;
}

__attribute__((destructor)) static void stop(void)
{
    if (!ready) return;
    pthread_mutex_lock(&lock);
    inside = 1;
    scan(count, "seen at exit");
    summarise();
    pthread_mutex_unlock(&lock);
}

__attribute__((constructor)) static void start(void)
{
    const char *v;
    if ((v = getenv("LATE_WRITE_HOLD"))) cap = strtoul(v, NULL, 10);
    if ((v = getenv("LATE_WRITE_BYTES"))) max_bytes = strtoul(v, NULL, 10);
    if ((v = getenv("LATE_WRITE_MAX"))) max_block = strtoul(v, NULL, 10);
    if ((v = getenv("LATE_WRITE_LOG"))) log_fd = open(v, O_WRONLY | O_CREAT | O_APPEND, 0644);
    inside = 1;
    ring = __libc_calloc(cap, sizeof *ring);
    pthread_t t;
    if (ring && (getenv("LATE_WRITE_SCAN_MS") == NULL || atol(getenv("LATE_WRITE_SCAN_MS")) > 0))
        pthread_create(&t, NULL, scanner, NULL);
    inside = 0;
    ready = ring != NULL;
}

void free(void *p)
{
    if (!p) return;
    size_t n = malloc_usable_size(p);
    if (!ready || inside || n > max_block) { __libc_free(p); return; }
    void *freer = __builtin_return_address(0);
    memset(p, FILL, n);
    pthread_mutex_lock(&lock);
    inside = 1;
    while (count > 0 && (count == cap || bytes + n > max_bytes)) release_oldest();
    ring[head] = (struct held){ p, n, freer, now_us() };
    head = (head + 1) % cap;
    count++;
    bytes += n;
    watched++;
    watched_bytes += n;
    inside = 0;
    pthread_mutex_unlock(&lock);
}

void cfree(void *p) { free(p); }

void *realloc(void *p, size_t n)
{
    if (!p) return __libc_malloc(n);
    if (n == 0) { free(p); return NULL; }
    size_t had = malloc_usable_size(p);
    if (n <= had) return p;
    void *q = __libc_malloc(n);
    if (!q) return NULL;
    memcpy(q, p, had);
    free(p);
    return q;
}

void *reallocarray(void *p, size_t a, size_t b)
{
    size_t n;
    if (__builtin_mul_overflow(a, b, &n)) return NULL;
    return realloc(p, n);
}
