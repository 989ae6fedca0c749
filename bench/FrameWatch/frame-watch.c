// Starts a program and watches its window from outside, through the X server's damage reports: when
// its first picture reached the screen, and over a later stretch of time how evenly its pictures came
// (the gaps between presented frames), how much CPU it used and how much memory it held.
// Usage: frame-watch SKIP_S MEASURE_S PROGRAM [ARGS...]
// Prints key=value lines on stdout; the program's own output goes to stderr.
#define _GNU_SOURCE
#include <X11/Xlib.h>
#include <X11/Xutil.h>
#include <signal.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/select.h>
#include <sys/wait.h>
#include <time.h>
#include <unistd.h>

// libXdamage without its development header.
typedef XID Damage;
typedef struct {
  int type; unsigned long serial; Bool send_event; Display *display; Drawable drawable; Damage damage;
  int level; Bool more; Time timestamp; XRectangle area; XRectangle geometry;
} XDamageNotifyEvent;
Bool XDamageQueryExtension(Display *, int *, int *);
Damage XDamageCreate(Display *, Drawable, int);
void XDamageSubtract(Display *, Damage, XID, XID);
enum { ReportNonEmpty = 3, MaxFrames = 1 << 20, MaxWindows = 16 };
// Damage reports this close together are one presented frame (a frame copied as several rectangles).
static const double SameFrameMs = 2.0;
// A longer gap is the program standing still (it draws only what changed), not a late frame.
static const double StillMs = 100.0;

static double now_ms(void) {
  struct timespec t;
  clock_gettime(CLOCK_MONOTONIC, &t);
  return t.tv_sec * 1e3 + t.tv_nsec / 1e6;
}

static long cpu_ticks(pid_t pid) {
  char path[64], buf[1024];
  snprintf(path, sizeof path, "/proc/%d/stat", pid);
  FILE *f = fopen(path, "r");
  if (!f) return -1;
  size_t n = fread(buf, 1, sizeof buf - 1, f);
  fclose(f);
  buf[n] = 0;
  char *p = strrchr(buf, ')');
  long utime = 0, stime = 0;
  // Fields after the command: state is field 3, utime 14, stime 15.
  if (p) sscanf(p + 2, "%*c %*d %*d %*d %*d %*d %*u %*u %*u %*u %*u %ld %ld", &utime, &stime);
  return utime + stime;
}

// A number from /proc/PID/status ("VmRSS:" in KiB, "Threads:"), or -1.
static long status_field(pid_t pid, const char *field) {
  char path[64], line[256];
  long value = -1;
  snprintf(path, sizeof path, "/proc/%d/status", pid);
  FILE *f = fopen(path, "r");
  if (!f) return -1;
  size_t n = strlen(field);
  while (fgets(line, sizeof line, f))
    if (strncmp(line, field, n) == 0) {
      value = atol(line + n);
      break;
    }
  fclose(f);
  return value;
}

static int by_value(const void *a, const void *b) {
  double x = *(const double *)a, y = *(const double *)b;
  return x < y ? -1 : x > y;
}

int main(int argc, char **argv) {
  if (argc < 4) {
    fprintf(stderr, "usage: frame-watch SKIP_S MEASURE_S PROGRAM [ARGS...]\n");
    return 2;
  }
  double skip = atof(argv[1]) * 1e3, measure = atof(argv[2]) * 1e3;
  Display *dpy = XOpenDisplay(NULL);
  int damage_event, damage_error;
  if (!dpy || !XDamageQueryExtension(dpy, &damage_event, &damage_error)) {
    fprintf(stderr, "frame-watch: no X display with the DAMAGE extension\n");
    return 2;
  }
  Window root = DefaultRootWindow(dpy);
  XSelectInput(dpy, root, SubstructureNotifyMask);
  XSync(dpy, False);

  double start = now_ms();
  pid_t pid = fork();
  if (pid == 0) {
    dup2(2, 1);
    execvp(argv[3], argv + 3);
    perror("frame-watch: exec");
    _exit(127);
  }
  static double frames[MaxFrames];
  static double gaps[MaxFrames];
  int windows = 0, count = 0;
  double first = -1, last = -1;
  long cpu0 = -1, cpu1 = -1, rss = -1;
  long thread_count = -1;
  int fd = ConnectionNumber(dpy);
  for (;;) {
    double t = now_ms();
    if (cpu0 < 0 && t >= start + skip) cpu0 = cpu_ticks(pid);
    if (t >= start + skip + measure) {
      cpu1 = cpu_ticks(pid);
      rss = status_field(pid, "VmRSS:");
      thread_count = status_field(pid, "Threads:");
      break;
    }
    if (waitpid(pid, NULL, WNOHANG) == pid) {
      fprintf(stderr, "frame-watch: %s ended early\n", argv[3]);
      return 1;
    }
    while (XPending(dpy)) {
      XEvent e;
      XNextEvent(dpy, &e);
      if (e.type == MapNotify && e.xmap.event == root && !e.xmap.override_redirect && windows < MaxWindows) {
        windows++;
        XDamageCreate(dpy, e.xmap.window, ReportNonEmpty);
      } else if (e.type == damage_event) {
        XDamageNotifyEvent *d = (XDamageNotifyEvent *)&e;
        XDamageSubtract(dpy, d->damage, None, None);
        double at = now_ms();
        if (first < 0) first = at - start;
        if (at >= start + skip && at - last > SameFrameMs && count < MaxFrames) frames[count++] = at;
        last = at;
      }
    }
    fd_set in;
    FD_ZERO(&in);
    FD_SET(fd, &in);
    struct timeval wait = {0, 1000};
    select(fd + 1, &in, NULL, NULL, &wait);
  }
  kill(pid, SIGTERM);
  for (int i = 0; i < 500 && waitpid(pid, NULL, WNOHANG) != pid; i++) usleep(10000);
  if (waitpid(pid, NULL, WNOHANG) == 0) {
    kill(pid, SIGKILL);
    waitpid(pid, NULL, 0);
  }

  long tick = sysconf(_SC_CLK_TCK);
  printf("first_picture_ms=%.0f\n", first);
  printf("cpu_percent=%.1f\n", (cpu1 - cpu0) * 100.0 / tick / (measure / 1e3));
  printf("rss_mib=%.1f\n", rss / 1024.0);
  printf("threads=%ld\n", thread_count);
  printf("frames=%d\n", count);
  int n = 0, over = 0, moving = 0;
  for (int i = 1; i < count; i++) {
    gaps[n] = frames[i] - frames[i - 1];
    if (gaps[n] > 25) over++;
    if (gaps[n] < StillMs) moving++;
    n++;
  }
  if (n > 0) {
    qsort(gaps, n, sizeof gaps[0], by_value);
    printf("gap_p50_ms=%.1f\n", gaps[n / 2]);
    printf("gap_p99_ms=%.1f\n", gaps[(int)(n * 0.99)]);
    // Sorted, the gaps under StillMs come first.
    if (moving > 0) printf("gap_p99_moving_ms=%.1f\n", gaps[(int)(moving * 0.99)]);
    printf("gaps_over_25ms_per_min=%.0f\n", over * 60e3 / measure);
  }
  return 0;
}
